/*
 * Invoke passes the value to listeners in the order they were added, working from an array that it
 * copies from the list only after an addition.
 */
namespace Velmora.Engine.UI;

/// <summary>A <see cref="UiEvent"/> that passes a value (the new text, the new scroll position).</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _changed;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void Invoke(T value)
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        // AddListener touches only the list, so a listener can add another without disturbing this
        // loop.
        foreach (var l in _snapshot)
        {
            try { l(value); }
            catch (Exception e) { Log.Error("A UI listener failed", e); }
        }
    }
}
