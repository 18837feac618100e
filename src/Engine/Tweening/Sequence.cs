using DogDash.Engine.Objects;

namespace DogDash.Engine.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline. Append places at the current end, Join at the start of the last
/// tween added, Insert at an absolute time; intervals add empty time; callbacks fire when the playhead passes
/// them. A nested tween reads its start values when the playhead first reaches it; its delay becomes an
/// offset and endless loops become one. The sequence's ease remaps the whole timeline (default Linear) and
/// its loops repeat it. A sequence with nothing in it is discarded at its first update.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private float lastInsertTime;
    private float playhead = -1f;
    private int playheadLoop = -1;

    internal Sequence() : base(0f, null, Ease.Linear)
    {
    }

    public Sequence Append(Tween tween) => Insert(Duration, tween);

    public Sequence Join(Tween tween) => Insert(lastInsertTime, tween);

    public Sequence Insert(float time, Tween tween)
    {
        var at = Math.Max(0f, time) + tween.Nest();
        Add(new Entry(at, tween, null));
        lastInsertTime = Math.Max(0f, time);
        Duration = Math.Max(Duration, at + tween.TotalDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        Add(new Entry(Math.Max(0f, time), null, callback));
        Duration = Math.Max(Duration, time);
        return this;
    }

    protected override bool IsTargetAlive() => entries.Count > 0;

    protected override void Begin()
    {
    }

    protected override void Apply(int loop, float eased)
    {
        var time = eased * Duration;
        if (playheadLoop >= 0 && loop != playheadLoop && LoopType != LoopType.Yoyo)
        {
            FireCallbacks(playhead, Duration);
            playhead = -1f;
        }
        foreach (var entry in entries)
        {
            // A member that fails is dropped; the rest of the sequence plays on.
            if (entry.Tween is { IsActive: true } tween && entry.Time <= time
                && !RunGuarded("value tween in a sequence", tween.Target, (tween, at: Math.Min(time - entry.Time, tween.TotalDuration)), static s => s.tween.GoToNested(s.at)))
            {
                tween.Kill();
            }
        }
        if (time > playhead)
        {
            FireCallbacks(playhead, time);
        }
        playhead = time;
        playheadLoop = loop;
    }

    /// <summary>Calls the callbacks placed in (from, to].</summary>
    private void FireCallbacks(float from, float to)
    {
        foreach (var entry in entries)
        {
            if (entry.Callback is { } callback && entry.Time > from && entry.Time <= to)
            {
                RunGuarded("sequence callback", callback.Target as EngineObject, callback, static c => c());
            }
        }
    }

    /// <summary>Keeps entries ordered by time, later additions after earlier ones at the same time.</summary>
    private void Add(Entry entry)
    {
        var index = entries.Count;
        while (index > 0 && entries[index - 1].Time > entry.Time)
        {
            index--;
        }
        entries.Insert(index, entry);
    }

    private readonly record struct Entry(float Time, Tween? Tween, Action? Callback);
}
