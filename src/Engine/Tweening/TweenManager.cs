using System.Runtime.CompilerServices;
using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Tweening;

/// <summary>
/// The running tweens of one engine. At the update phase (after the ticks, routines and delayed calls) it
/// advances each by the frame's game delta, or real delta for real-time tweens, times <see cref="TimeScale"/>
/// and the tween's own scale; a frame of no time advances nothing. Tweens created during the pass (in a
/// callback) wait for the next one. Tweens survive scene loads.
/// </summary>
public sealed class TweenManager
{
    private static readonly ConditionalWeakTable<GameEngine, TweenManager> Managers = new();

    private readonly GameEngine engine;
    private readonly List<Tween> tweens = [];

    private TweenManager(GameEngine engine)
    {
        this.engine = engine;
        engine.Hooks.Add(FramePhase.Update, Update);
    }

    /// <summary>Scales every tween of the engine.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Tweens that are playing or waiting, sequences' members not counted.</summary>
    public int ActiveCount => tweens.Count(t => t.IsActive && !t.IsNested);

    internal Log Log => engine.Log;

    public static TweenManager Of(GameEngine engine) => Managers.GetValue(engine, static e => new TweenManager(e));

    /// <summary>Starts running <paramref name="tween"/> from the next update.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        tween.Manager = this;
        tweens.Add(tween);
        return tween;
    }

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills every tween made on exactly <paramref name="target"/>; returns how many.</summary>
    public int Kill(EngineObject target, bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && !tween.IsNested && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            if (!tweens[i].IsNested)
            {
                tweens[i].Kill(complete);
            }
        }
    }

    public bool IsTweening(EngineObject target)
    {
        foreach (var tween in tweens)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    private void Update()
    {
        var scaled = engine.Time.DeltaTime * TimeScale;
        var real = engine.Time.RealDeltaTime * TimeScale;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.IsNested)
            {
                continue;
            }
            var delta = (tween.IsRealTime ? real : scaled) * tween.TimeScale;
            // A tween whose values cannot be read or written is dropped, so it fails once, not every frame.
            if (delta > 0f && !Guard.Run(engine.Log, "value tween", tween.Target, (tween, delta), static s => s.tween.Advance(s.delta)))
            {
                tween.Kill();
            }
        }
        tweens.RemoveAll(static t => !t.IsActive || t.IsNested);
    }
}
