namespace Velmora.Kits.Ads;

/// <summary>One Adivery banner: loaded once, then shown and hidden until it is destroyed.</summary>
public interface IAdiveryBanner
{
    /// <summary>Runs once the banner is ready.</summary>
    event Action? OnAdLoaded;

    void LoadAd();
    bool IsLoaded();
    void Show();
    void Hide();
    void Destroy();
}
