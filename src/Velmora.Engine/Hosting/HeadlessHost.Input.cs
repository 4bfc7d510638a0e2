using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.Engine.Hosting;

// Pointer and keyboard input for tests. Everything goes through the same queue, raycast and handlers as the
// window, so a click on something covered lands on the cover, as it would for a player.
public partial class HeadlessHost
{
    /// <summary>Presses and releases at the centre of the object's rectangle, then runs one frame.</summary>
    public void Click(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Tap(CentreOf(target));
    }

    /// <summary>Clicks the object at a path from a scene root ("Root/Child/Grandchild").</summary>
    public void Click(string path) => Click(FindPath(path));

    public void Tap(Vector2 canvasPoint, int pointerId = 0)
    {
        InputQueue.PointerDown(pointerId, canvasPoint);
        InputQueue.PointerUp(pointerId, canvasPoint);
        StepFrames(1);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over the given time, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds = 0.2f, int pointerId = 0)
    {
        InputQueue.PointerDown(pointerId, from);
        StepFrames(1);
        var frames = Math.Max(1, (int)Math.Round(seconds * frameRate));
        for (var i = 1; i <= frames; i++)
        {
            InputQueue.PointerMove(pointerId, Vector2.Lerp(from, to, i / (float)frames));
            StepFrames(1);
        }
        InputQueue.PointerUp(pointerId, to);
        StepFrames(1);
    }

    /// <summary>Types the text as the system would: one text event per character, then runs one frame.</summary>
    public void Type(string text)
    {
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
            InputQueue.Text(e.GetTextElement());
        StepFrames(1);
    }

    /// <summary>Presses and releases a key, then runs one frame (the frame in which it is down).</summary>
    public void Key(Key key)
    {
        InputQueue.KeyDown(key);
        InputQueue.KeyUp(key);
        StepFrames(1);
    }

    /// <summary>Holds <paramref name="modifier"/> while <paramref name="key"/> is pressed (Ctrl+A), then runs a frame with both released.</summary>
    public void Chord(Key modifier, Key key)
    {
        InputQueue.KeyDown(modifier);
        InputQueue.KeyDown(key);
        StepFrames(1);
        InputQueue.KeyUp(key);
        InputQueue.KeyUp(modifier);
        StepFrames(1);
    }

    /// <summary>The back action (Escape), then one frame.</summary>
    public void Back() => Key(Input.Key.Escape);

    /// <summary>The object at a path from the root of a loaded scene; throws when there is none.</summary>
    public static GameObject FindPath(string path)
    {
        foreach (var scene in SceneManager.loadedScenes)
        {
            if (scene.Find(path) is { } found)
                return found;
        }
        throw new ArgumentException($"No object at '{path}' in the loaded scenes.", nameof(path));
    }

    private static Vector2 CentreOf(GameObject go) =>
        Vector2.Transform(go.transform.rect.center, go.transform.localToWorldMatrix);
}
