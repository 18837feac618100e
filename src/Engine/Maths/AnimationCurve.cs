namespace DogDash.Engine.Maths;

/// <summary>One point of an <see cref="AnimationCurve"/>: a value at a time, with the slopes leaving and entering it.</summary>
[Serializable]
public sealed class Keyframe
{
    public Keyframe()
    {
    }

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public float Time { get; set; }

    public float Value { get; set; }

    /// <summary>Slope (value per unit of time) arriving at this key.</summary>
    public float InTangent { get; set; }

    /// <summary>Slope leaving this key.</summary>
    public float OutTangent { get; set; }
}

/// <summary>
/// A value over time through keyframes, cubic Hermite between neighbours (the out-slope of one key and the
/// in-slope of the next). Before the first key and after the last the end values hold. Keys are kept sorted
/// by time. In documents: <c>{ Keys: [{ Time: 0, Value: 1, OutTangent: -2 }, ...] }</c>.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private List<Keyframe> keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys) => Keys = [.. keys];

    public List<Keyframe> Keys
    {
        get => keys;
        set => keys = [.. value.OrderBy(static k => k.Time)];
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return 0f;
        }
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        var last = keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }
        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * a.Value
            + (t3 - 2f * t2 + t) * span * a.OutTangent
            + (-2f * t3 + 3f * t2) * b.Value
            + (t3 - t2) * span * b.InTangent;
    }
}
