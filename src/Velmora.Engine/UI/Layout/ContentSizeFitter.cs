using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Layout;

/// <summary>
/// Sizes its own object to what its content needs (its layout group's or label's sizes): the content of a
/// vertical scroll view grows with its rows. Keeps the pivot in place, so pivot a scroll content at its top.
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    static ContentSizeFitter() => UiSystem.Install();

    public FitMode horizontalFit { get => _horizontalFit; set => Set(ref _horizontalFit, value); }
    public FitMode verticalFit { get => _verticalFit; set => Set(ref _verticalFit, value); }

    public bool controlsSelf => true;

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);
    public void SetLayoutVertical() => Fit(1, _verticalFit);

    protected internal override void OnEnable() => LayoutSystem.SetDirty();
    protected internal override void OnDisable() => LayoutSystem.SetDirty();

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        var rt = transform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    private static void Set(ref FitMode field, FitMode value)
    {
        if (field == value)
            return;
        field = value;
        LayoutSystem.SetDirty();
    }
}
