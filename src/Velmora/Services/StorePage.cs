using Velmora.Engine.Platform;
using Velmora.Models;

namespace Velmora.Services;

/// <summary>
/// The build's page in its store. The store app's own address when this computer has an app for it;
/// otherwise the store's web page, so pressing "rate" on a desktop always opens something.
/// </summary>
public static class StorePage
{
    /// <summary>Whether an app handles links of a scheme; replaced in tests.</summary>
    public static Func<string, bool> hasAppFor { get; set; } = static scheme => HostSystem.current.HasAppFor(scheme);

    public static string AppAddress(Market market, string packageId) => market switch
    {
        Market.Myket => "myket://comment?id=" + packageId,
        Market.GooglePlayStore => "market://details?id=" + packageId,
        _ => "bazaar://details?id=" + packageId,
    };

    public static string WebAddress(Market market, string packageId) => market switch
    {
        Market.Myket => "https://myket.ir/app/" + packageId,
        Market.GooglePlayStore => "https://play.google.com/store/apps/details?id=" + packageId,
        _ => "https://cafebazaar.ir/app/" + packageId,
    };

    /// <summary>Opens the page; the address opened, or null when nothing could be.</summary>
    public static string? Open(Market market, string packageId)
    {
        var app = AppAddress(market, packageId);
        var scheme = app[..app.IndexOf(':')];
        if (hasAppFor(scheme) && Platform.OpenUrl(app, [scheme]))
            return app;
        var web = WebAddress(market, packageId);
        return Platform.OpenUrl(web) ? web : null;
    }
}
