using DogDash.Engine.Objects;

namespace DogDash.Engine.Tweening;

/// <summary>How a value type is blended: unclamped linear interpolation and addition.</summary>
public sealed record TweenValueOps<T>(Func<T, T, float, T> LerpUnclamped, Func<T, T, T> Add);

/// <summary>
/// A tween of one value from its current value (read on the first update) to an end value, through a getter
/// and a setter. Relative: the end is the start plus the given value. <paramref name="resolveEnd"/> may turn
/// (start, end) into the end actually used (rotation modes).
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T endValue;
    private readonly TweenValueOps<T> ops;
    private readonly Func<T, T, T>? resolveEnd;
    private bool relative;
    private T start = default!;
    private T end = default!;

    public Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, TweenValueOps<T> ops, EngineObject? target = null, Func<T, T, T>? resolveEnd = null)
        : base(duration, target, Ease.OutQuad)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.ops = ops;
        this.resolveEnd = resolveEnd;
    }

    /// <summary>The value read from the target on the first update.</summary>
    public T StartValue => start;

    public T EndValue => end;

    /// <summary>Treats the end value as a change from the start value.</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        relative = isRelative;
        return this;
    }

    protected override void Begin()
    {
        start = getter();
        end = relative ? ops.Add(start, endValue) : resolveEnd is null ? endValue : resolveEnd(start, endValue);
    }

    protected override void Apply(int loop, float eased)
    {
        if (LoopType == LoopType.Incremental)
        {
            var from = ops.LerpUnclamped(start, end, loop);
            var to = ops.LerpUnclamped(start, end, loop + 1);
            setter(ops.LerpUnclamped(from, to, eased));
            return;
        }
        setter(ops.LerpUnclamped(start, end, eased));
    }
}
