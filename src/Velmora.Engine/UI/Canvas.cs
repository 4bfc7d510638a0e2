using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// A drawing layer. Root objects are layers of their own (order 0 unless they hold a canvas);
/// a nested canvas with <see cref="overrideSorting"/> is lifted into its own layer.
/// Layers draw by <see cref="sortingOrder"/>, equal orders in the order they were found.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            UiTraversal.MarkDirty();
        }
    }

    public bool overrideSorting { get; set; }
}
