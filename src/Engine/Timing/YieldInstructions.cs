namespace DogDash.Engine.Timing;

/// <summary>What a timed routine can wait for besides <c>null</c> (the next frame) and another routine.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Resumes on the first frame at least this many seconds of game time later; never while time is frozen.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes on the first frame (after this one) where the condition holds; checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes after the next fixed step's physics.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

/// <summary>Resumes at the end of the frame, after destruction and drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
