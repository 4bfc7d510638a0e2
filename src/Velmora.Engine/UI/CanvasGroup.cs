using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>Fades and gates a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1;

    public float alpha
    {
        get => _alpha;
        set
        {
            var v = Math.Clamp(value, 0, 1);
            if (v == _alpha)
                return;
            _alpha = v;
            UiTraversal.MarkDirty();
        }
    }

    /// <summary>When off, buttons below ignore clicks (they may still block them).</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When off, nothing below is hit by pointers.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>When on, groups further up don't affect this subtree.</summary>
    public bool ignoreParentGroups { get; set; }
}
