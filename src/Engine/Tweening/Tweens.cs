using System.Numerics;
using DogDash.Engine.Core;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Tweening;

/// <summary>Sequences, value tweens and kills in the current engine, for game code.</summary>
public static class Tweens
{
    private static TweenManager Manager => TweenManager.Of(GameEngine.Current);

    public static Sequence Sequence() => Manager.Sequence();

    /// <summary>A tween of any value through a getter and a setter; pass <paramref name="target"/> to end it with that object.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration, EngineObject? target = null) =>
        Manager.Add(new Tweener<float>(getter, setter, end, duration, TweenExtensions.Floats, target));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, EngineObject? target = null) =>
        Manager.Add(new Tweener<Vector2>(getter, setter, end, duration, TweenExtensions.Vector2s, target));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, EngineObject? target = null) =>
        Manager.Add(new Tweener<Vector3>(getter, setter, end, duration, TweenExtensions.Vector3s, target));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, EngineObject? target = null) =>
        Manager.Add(new Tweener<Color>(getter, setter, end, duration, TweenExtensions.Colors, target));

    public static int Kill(EngineObject target, bool complete = false) => Manager.Kill(target, complete);

    public static void KillAll(bool complete = false) => Manager.KillAll(complete);

    public static bool IsTweening(EngineObject target) => Manager.IsTweening(target);

    /// <summary>Scales every tween of the current engine.</summary>
    public static float TimeScale
    {
        get => Manager.TimeScale;
        set => Manager.TimeScale = value;
    }
}
