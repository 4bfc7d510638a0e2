/// <summary>
/// Banner slots of the gameplay pages. On the desktop the house banner arrives with the ad networks' work;
/// until then showing and removing only log, so the pages can call them as they will.
/// </summary>
public static class StandardBannerAdManager
{
    public static bool IsShowing { get; private set; }

    public static void ShowStandardBannerAd(AdPlacement adPlacement) => ShowStandardBannerAd(adPlacement, 0);

    public static void ShowStandardBannerAd(AdPlacement adPlacement, int i)
    {
        IsShowing = true;
        Log.Debug($"{adPlacement} StandardBannerAd Show from {i}");
    }

    public static void DestroyAd(AdPlacement adPlacement)
    {
        IsShowing = false;
        Log.Debug($"{adPlacement} StandardBannerAd Destroy");
    }
}
