using Velmora.Engine.Tweening;

namespace Velmora.Shell.Walkthrough;

/// <summary>
/// One step of a tutorial: an overlay over the whole screen that dims everything but the control the step is
/// about, and the text the panel shows for it. The overlay follows its control while shown, so a control that
/// slides or is laid out late stays framed.
/// </summary>
public sealed class TutorialStepData : Component
{
    /// <summary>Room between the control and the edge of its window in the dimmed screen.</summary>
    public const float HolePadding = 10;

    public string _textKey = "";
    public TutorialPanelPointingDirection _panelPointingDirection;

    /// <summary>The control's path from the scene root; none for a step that only talks.</summary>
    public string? _highlightPath;

    /// <summary>Where paths start: the main scene's root.</summary>
    public GameObject? _root;

    public TutorialCutOut? _cutOut;

    /// <summary>The tappable area exactly over the control.</summary>
    public RectTransform? _highlightArea;

    private GameObject? _target;

    public string TextKey => _textKey;
    public TutorialPanelPointingDirection PanelPointingDirection => _panelPointingDirection;
    public string? HighlightPath => _highlightPath;

    /// <summary>The control this step frames, once found.</summary>
    public GameObject? Target => _target;

    /// <summary>The step's rectangle, which the panel is placed against: the highlighted control's, else the whole overlay's.</summary>
    public RectTransform RectTransform => _highlightPath is null || _highlightArea is null ? transform : _highlightArea;

    /// <summary>
    /// Shows the overlay over its control; false, with the overlay hidden, when there is no such control. A
    /// control that is there but hidden is caught by <see cref="Follow"/>: a page asks for its tutorial while
    /// it is being shown, before its controls count as shown.
    /// </summary>
    public bool Enable()
    {
        if (_highlightPath is not null)
        {
            _target = _root?.Find(_highlightPath);
            if (_target is null)
                return false;
        }
        gameObject.SetActive(true);
        Place();
        if (_cutOut is { } cutOut && _highlightPath is not null)
        {
            Tween.Kill(cutOut);
            cutOut.ringSpread = 0;
            Tween.To(() => cutOut.ringSpread, v => cutOut.ringSpread = v, 8, 0.6f).SetTarget(cutOut)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }
        return true;
    }

    public void Disable()
    {
        if (_cutOut is not null)
            Tween.Kill(_cutOut);
        gameObject.SetActive(false);
    }

    /// <summary>Moves the window onto the control's current place; false when the control is gone or hidden.</summary>
    public bool Follow()
    {
        if (_highlightPath is not null && !IsShown(_target))
            return false;
        Place();
        return true;
    }

    private void Place()
    {
        if (_highlightPath is null || _target is null || _highlightArea is null)
        {
            if (_cutOut is not null)
                _cutOut.hole = null;
            return;
        }
        var world = _target.transform.worldRect;
        var min = transform.WorldToLocal(world.min);
        var max = transform.WorldToLocal(world.max);
        var area = Rect.MinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        _highlightArea.anchoredPosition = area.center;
        _highlightArea.sizeDelta = area.size;
        if (_cutOut is not null)
            _cutOut.hole = new Rect(area.x - HolePadding, area.y - HolePadding, area.width + 2 * HolePadding, area.height + 2 * HolePadding);
    }

    // Shown means active, of some size, and with its middle on the screen (a card slid away is not).
    private bool IsShown(GameObject? target)
    {
        if (target is not { activeInHierarchy: true, isDestroyed: false })
            return false;
        var world = target.transform.worldRect;
        if (world.width <= 0 || world.height <= 0)
            return false;
        var screen = transform.worldRect;
        return screen.width <= 0 || screen.Contains(world.center);
    }
}
