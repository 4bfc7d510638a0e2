/*
 * Holds plain size values that LayoutUtility reads when a parent group measures the object;
 * nothing is computed here. Each setter goes through Set, which asks for a layout run only on a
 * real change, and enabling or disabling the component asks for one too. LayoutSystem keeps this
 * type out of its calculator list, so the two Calculate methods can stay empty.
 */
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Layout;

/// <summary>
/// Overrides the sizes an object offers its layout group (a negative value leaves that one alone),
/// or takes the object out of the group's arrangement with <see cref="ignoreLayout"/>.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private bool _ignoreLayout;
    /// <summary>
    /// Zero is a real size, so "not set" has to be negative.
    /// </summary>
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;

    static LayoutElement() => UiSystem.Install();

    public bool ignoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }
    public float minWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float minHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float preferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float preferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float flexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float flexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }
    /// <summary>
    /// Outranks a LayoutGroup's default 0 on the same object: minWidth 200 here wins over a group's
    /// 300.
    /// </summary>
    public int layoutPriority => 1;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected internal override void OnEnable() => LayoutSystem.SetDirty();
    protected internal override void OnDisable() => LayoutSystem.SetDirty();

    private static void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        LayoutSystem.SetDirty();
    }
}
