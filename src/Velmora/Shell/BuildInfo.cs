using System.Reflection;
using Velmora.Models;

namespace Velmora.Shell;

/// <summary>
/// What the build was made with: the target store (MSBuild property VelmoraMarket), the app's public keys in
/// the two stores (VelmoraCafeBazaarKey, VelmoraMyketKey) and the version.
/// </summary>
public static class BuildInfo
{
    private static readonly Lazy<Market> _market = new(ReadMarket);

    /// <summary>The store written into this build; CafeBazaar when the build says nothing usable.</summary>
    public static Market Market => _market.Value;

    /// <summary>The app's public key in CafeBazaar; empty when the build has none.</summary>
    public static string CafeBazaarPublicKey => Metadata("CafeBazaarPublicKey") ?? "";

    /// <summary>The app's public key in Myket; empty when the build has none.</summary>
    public static string MyketPublicKey => Metadata("MyketPublicKey") ?? "";

    public const string DefaultPackageId = "ir.velmora.game";

    /// <summary>The app's identifier in the stores (MSBuild property VelmoraPackageId).</summary>
    public static string PackageId => Metadata("PackageId") is { Length: > 0 } id ? id : DefaultPackageId;

    public static string Version =>
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? "0.0.0";

    /// <summary>Reads a store name as the command line or the build spells it (case does not matter).</summary>
    public static bool TryParseMarket(string? text, out Market market)
    {
        market = Market.CafeBazaar;
        if (string.IsNullOrWhiteSpace(text) || int.TryParse(text, out _))
            return false;
        return Enum.TryParse(text.Trim(), ignoreCase: true, out market) && Enum.IsDefined(market);
    }

    private static string? Metadata(string key) =>
        typeof(BuildInfo).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value;

    private static Market ReadMarket()
    {
        var value = Metadata("Market");
        if (TryParseMarket(value, out var market))
            return market;
        Log.Warning($"[BuildInfo] The build names no known store ('{value}'); using CafeBazaar.");
        return Market.CafeBazaar;
    }
}
