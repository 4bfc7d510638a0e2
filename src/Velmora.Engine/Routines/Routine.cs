using System.Collections;
using Velmora.Engine.Core;

namespace Velmora.Engine.Routines;

/// <summary>Handle of a running routine; yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal object? wait;
    internal double waitStart;
    internal int waitFrame;
    internal bool waitsForEndOfFrame;
    internal bool yieldedAtEndOfFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public Component owner { get; }
    public bool isDone { get; private set; }

    public void Stop()
    {
        if (isDone)
            return;
        isDone = true;
        stack.Clear();
        wait = null;
        owner.routines.Remove(this);
    }
}
