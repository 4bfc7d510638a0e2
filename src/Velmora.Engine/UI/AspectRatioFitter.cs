/*
 * Sizes a rectangle by a width-to-height ratio: one side from the other, or both from the parent,
 * or from the screen when there is no parent. Changing a property or enabling the component marks
 * the layout dirty; the two layout methods do the resizing. Each one-sided mode acts in the pass
 * of the side it sets, while the parent modes run in both.
 */
using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>Keeps its own object at <see cref="aspectRatio"/> (width / height).</summary>
public sealed class AspectRatioFitter : Component, ILayoutController
{
    private AspectMode _aspectMode;
    private float _aspectRatio = 1;

    static AspectRatioFitter() => UiSystem.Install();

    public AspectMode aspectMode { get => _aspectMode; set { if (_aspectMode != value) { _aspectMode = value; LayoutSystem.SetDirty(); } } }

    /// <summary>Width divided by height; kept positive.</summary>
    public float aspectRatio
    {
        get => _aspectRatio;
        set
        {
            // Zero and negative ratios become 0.001, because heights are found by dividing by the
            // ratio.
            var v = Math.Max(0.001f, value);
            if (v == _aspectRatio)
                return;
            _aspectRatio = v;
            LayoutSystem.SetDirty();
        }
    }

    public bool controlsSelf => true;

    public void SetLayoutHorizontal()
    {
        switch (_aspectMode)
        {
            case AspectMode.HeightControlsWidth:
                transform.SetSizeWithCurrentAnchors(0, transform.rect.height * _aspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                FitParent();
                break;
        }
    }

    public void SetLayoutVertical()
    {
        switch (_aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                transform.SetSizeWithCurrentAnchors(1, transform.rect.width / _aspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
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
        var parentIsWider = parent.Y * _aspectRatio < parent.X;
        // For a 200 x 100 parent and ratio 1, fitting goes by height and gives 100 x 100;
        // enveloping goes by width and gives 200 x 200.
        var byHeight = parentIsWider == (_aspectMode == AspectMode.FitInParent);
        var size = byHeight ? new Vector2(parent.Y * _aspectRatio, parent.Y) : new Vector2(parent.X, parent.X / _aspectRatio);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.anchoredPosition = Vector2.Zero;
        // The anchors span the parent, so sizeDelta holds the difference from its size: 100 x 100
        // in 200 x 100 gives (-100, 0).
        rt.sizeDelta = size - parent;
    }
}
