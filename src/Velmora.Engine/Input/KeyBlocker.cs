using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Input;

/// <summary>
/// A layer over the page (a window, a walkthrough's dim) that takes the keys, as its overlay takes the taps:
/// while it is shown, keys typed at anything outside it stop here. Whatever types on its own asks
/// <see cref="Reaches"/> first; a focused input field takes the keys from everything else too.
/// </summary>
public sealed class KeyBlocker : Component
{
    private static readonly List<KeyBlocker> s_shown = new();
    private static readonly List<KeyBlocker> s_givingWay = new();

    static KeyBlocker() => EngineLoop.ResetHooks += s_shown.Clear;

    private bool _passing;
    private int _shown;

    /// <summary>
    /// When set, letters and erasing typed at what lies behind don't stop here: the first one runs this (the
    /// layer closes) and goes on, and so do those typed while the layer fades out. Enter stays the layer's own.
    /// Cleared once run, or by <see cref="Block"/>.
    /// </summary>
    public Action? onTypedThrough { get; set; }

    /// <summary>
    /// The layer is shown afresh and blocks again: one that gave way to typing and opens again while it is
    /// still fading out stops keys as a new one does.
    /// </summary>
    public void Block()
    {
        _shown++;
        _passing = false;
        onTypedThrough = null;
    }

    /// <summary>
    /// Whether keys typed at <paramref name="target"/> get to it. <paramref name="typing"/> is a letter or an
    /// erase, which a layer that gives way to typing lets through (closing it); anything else it stops.
    /// </summary>
    public static bool Reaches(GameObject target, bool typing)
    {
        if (InputField.focused is { isActiveAndEnabled: true } field && !field.gameObject.IsWithin(target))
            return false;
        s_givingWay.Clear();
        foreach (var layer in s_shown)
        {
            if (layer._passing || layer.isDestroyed || !layer.isActiveAndEnabled || target.IsWithin(layer.gameObject))
                continue;
            if (!typing || layer.onTypedThrough is null)
                return false;
            s_givingWay.Add(layer);
        }
        if (s_givingWay.Count == 0)
            return true;
        var giving = s_givingWay.ToArray();
        s_givingWay.Clear();
        foreach (var layer in giving)
        {
            var close = layer.onTypedThrough!;
            var shown = layer._shown;
            layer.onTypedThrough = null;
            close();
            // Unless closing it showed it again (a new message in the same window).
            layer._passing = layer._shown == shown;
        }
        return true;
    }

    protected internal override void OnEnable()
    {
        _passing = false;
        s_shown.Add(this);
    }

    protected internal override void OnDisable()
    {
        onTypedThrough = null;
        s_shown.Remove(this);
    }
}
