namespace Velmora.Engine.UI.Layout;

/// <summary>
/// Sets sizes and positions during layout, parents before children, widths for everything before heights.
/// A self controller (a fitter) sizes its own object and runs before the group on the same object.
/// </summary>
public interface ILayoutController
{
    bool controlsSelf { get; }
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
