/// <summary>
/// Keeps a popup's panel clear of the banner strip, which draws over every popup: while a banner is on show the
/// panel is raised just enough to sit above it; without one it stays where it was built. A banner that comes or
/// goes while the popup is open moves the panel at once.
/// </summary>
public sealed class PanelAboveBanner : Component
{
    public RectTransform? _panel;

    // The panel's own place, as its popup built it; taken when the popup first opens.
    private float _builtY = float.NaN;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_panel is null)
            return;
        var at = _panel.anchoredPosition;
        if (float.IsNaN(_builtY))
            _builtY = at.Y;
        var y = PopupParts.PanelY(_builtY, _panel.rect.height, StandardBannerAdManager.CoveredHeight);
        if (y != at.Y)
            _panel.anchoredPosition = new Vector2(at.X, y);
    }
}
