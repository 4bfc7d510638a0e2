/// <summary>
/// A rewarded-video button. The video, its cap and countdown come with the rewarded-video work; for now
/// the button keeps its settings and shows nothing.
/// </summary>
public sealed class WatchAd : Component
{
    /// <summary>Handed over at boot.</summary>
    public static VideoAdConfigAsset? VideoAdConfig { get; set; }

    public VideoAdProperties? VideoAdProperties { get; private set; }

    public static void SetNextAvailableAdDateTimeString() { }

    public void Initialize(VideoAdProperties videoAdProperties) => VideoAdProperties = videoAdProperties;

    public void OnWatchAdButtonClick() => Log.Info("[WatchAd] rewarded videos are not available yet");
}
