namespace Velmora.Engine.Routines;

/// <summary>Base of the engine's waits. Waits hold no per-routine state, so one instance can be yielded again and again.</summary>
public abstract class YieldInstruction;

/// <summary>Waits scaled seconds; resumes on the first frame at which the time has passed.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; set; } = seconds;
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float seconds { get; set; } = seconds;
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Checked once a frame from the next frame on; resumes when the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> condition { get; } = condition;
}

/// <summary>Checked once a frame from the next frame on; resumes when the condition stops holding.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> condition { get; } = condition;
}

/// <summary>Resumes on the main thread once the task has finished (whatever its outcome).</summary>
public sealed class WaitForTask(Task task) : YieldInstruction
{
    public Task task { get; set; } = task;
}
