/*
 * Subscribes to the engine's static input events when created and unsubscribes in Dispose, so an
 * undisposed recording would go on collecting input from later tests.
 */
using Velmora.Engine.Input;
using EngineInput = Velmora.Engine.Input.Input;

namespace Velmora.Engine.Tests.Input;

/// <summary>Listens to keys and text while alive, in arrival order ("Enter", "Backspace(repeat)", or the text).</summary>
public sealed class InputRecording : IDisposable
{
    public readonly List<string> all = new();
    /// <summary>
    /// Holds first presses only; a repeat goes into the combined list alone, with its "(repeat)"
    /// mark.
    /// </summary>
    public readonly List<Key> keys = new();
    public readonly List<string> texts = new();

    public InputRecording()
    {
        EngineInput.keyDown += OnKey;
        EngineInput.keyRepeated += OnRepeat;
        EngineInput.textInput += OnText;
    }

    public void Dispose()
    {
        EngineInput.keyDown -= OnKey;
        EngineInput.keyRepeated -= OnRepeat;
        EngineInput.textInput -= OnText;
    }

    private void OnKey(Key k)
    {
        keys.Add(k);
        all.Add(k.ToString());
    }

    private void OnRepeat(Key k) => all.Add(k + "(repeat)");

    private void OnText(string t)
    {
        texts.Add(t);
        all.Add(t);
    }
}
