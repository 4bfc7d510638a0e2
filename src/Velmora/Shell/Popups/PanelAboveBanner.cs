using Velmora.Ads;

namespace Velmora.Shell.Popups;

/// <summary>
/// Keeps a popup's panel clear of the banner strip, which draws over every popup: while a banner is on show the
/// panel is raised, and shortened if it must be, to sit above it (<see cref="PopupParts.PanelPlace"/>); without
/// one it is as its popup built it. A banner that comes or goes while the popup is open moves the panel at once.
/// </summary>
public sealed class PanelAboveBanner : Component
{
    public RectTransform? _panel;

    // The panel's own place, as its popup built it; taken when the popup first opens.
    private float _builtY = float.NaN;

    // The panel's own height while this has it shortened; the popup's layout may change it otherwise.
    private float _ownHeight = float.NaN;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_panel is null)
            return;
        var at = _panel.anchoredPosition;
        if (float.IsNaN(_builtY))
            _builtY = at.Y;
        var height = _panel.rect.height;
        var own = float.IsNaN(_ownHeight) ? height : _ownHeight;
        var (y, fitted) = PopupParts.PanelPlace(_builtY, own, StandardBannerAdManager.CoveredHeight);
        _ownHeight = fitted < own ? own : float.NaN;
        if (fitted != height)
            _panel.sizeDelta += new Vector2(0, fitted - height);
        if (y != at.Y)
            _panel.anchoredPosition = new Vector2(at.X, y);
    }
}
