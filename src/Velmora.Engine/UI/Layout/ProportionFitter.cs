/*
 * Resizes its own object during the two set passes of a layout run, with the mode choosing which
 * side is derived. Because controlsSelf is true, it runs before a group on the same object, which
 * then arranges its children inside the fitted size. The single-side modes act in one pass each,
 * while the parent modes call FitParent in both.
 */
using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Layout;

/// <summary>Keeps its own object at <see cref="ratio"/> (width / height).</summary>
public sealed class ProportionFitter : Component, ILayoutController
{
    private ProportionMode _mode;
    private float _ratio = 1;

    static ProportionFitter() => UiSystem.Install();

    public ProportionMode mode { get => _mode; set { if (_mode != value) { _mode = value; LayoutSystem.SetDirty(); } } }

    /// <summary>Width divided by height; kept positive.</summary>
    public float ratio
    {
        get => _ratio;
        set
        {
            // The ratio is also a divisor, so zero and negative values are raised to 0.001.
            var v = Math.Max(0.001f, value);
            if (v == _ratio)
                return;
            _ratio = v;
            LayoutSystem.SetDirty();
        }
    }

    public bool controlsSelf => true;

    public void SetLayoutHorizontal()
    {
        switch (_mode)
        {
            case ProportionMode.HeightControlsWidth:
                // Runs in the width pass, before groups set heights, so it uses the height in
                // place at that point.
                transform.SetSizeWithCurrentAnchors(0, transform.rect.height * _ratio);
                break;
            case ProportionMode.FitInParent:
            case ProportionMode.EnvelopeParent:
                FitParent();
                break;
        }
    }

    public void SetLayoutVertical()
    {
        switch (_mode)
        {
            case ProportionMode.WidthControlsHeight:
                transform.SetSizeWithCurrentAnchors(1, transform.rect.width / _ratio);
                break;
            case ProportionMode.FitInParent:
            case ProportionMode.EnvelopeParent:
                // Repeated because the parent's height may have changed since the width pass.
                FitParent();
                break;
        }
    }

    protected internal override void OnEnable() => LayoutSystem.SetDirty();

    private void FitParent()
    {
        var rt = transform;
        var parent = rt.parent is { } p ? p.rect.size : new Vector2(Screen.width, Screen.height);
        // A parent wider than the ratio: fitting is limited by its height, enveloping by its width.
        var parentIsWider = parent.Y * _ratio < parent.X;
        // Parent 400 x 100 with ratio 2: 100 * 2 is below 400, so the parent is wider. Fitting
        // goes by height and gives 200 x 100; enveloping goes by width and gives 400 x 200.
        var byHeight = parentIsWider == (_mode == ProportionMode.FitInParent);
        var size = byHeight ? new Vector2(parent.Y * _ratio, parent.Y) : new Vector2(parent.X, parent.X / _ratio);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.anchoredPosition = Vector2.Zero;
        // With anchors spanning the parent, sizeDelta is the difference from the parent's size:
        // (-200, 0) when fitting in that example.
        rt.sizeDelta = size - parent;
    }
}
