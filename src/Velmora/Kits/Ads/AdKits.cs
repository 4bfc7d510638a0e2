namespace Velmora.Kits.Ads;

/// <summary>
/// The two ad networks' client kits the placements talk to. The desktop kits draw house ads; tests put
/// scriptable ones in their place before the ads are set up.
/// </summary>
public static class AdKits
{
    public static ITapsellKit Tapsell { get; set; } = new DesktopTapsellKit();
    public static IAdiveryKit Adivery { get; set; } = new DesktopAdiveryKit();

    /// <summary>Fresh desktop kits, as a new process starts with.</summary>
    public static void UseDesktopKits()
    {
        Tapsell = new DesktopTapsellKit();
        Adivery = new DesktopAdiveryKit();
    }
}
