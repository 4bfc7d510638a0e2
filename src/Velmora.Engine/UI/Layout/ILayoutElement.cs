namespace Velmora.Engine.UI.Layout;

/// <summary>
/// Sizes an object offers its parent's layout group. A negative value means "no opinion"; among the
/// components of one object the highest <see cref="layoutPriority"/> with an opinion wins, ties take the largest.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Called children first, before widths are read.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called children first, after every width is set and before heights are read.</summary>
    void CalculateLayoutInputVertical();

    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}
