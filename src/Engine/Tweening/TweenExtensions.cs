/*
 * Builds tweens that drive one property of a transform or widget, each as a getter and setter pair
 * handed to a Tweener together with the blend functions for its value type. Every method ends in
 * Start, which registers the tween with the manager of the object's own engine; the value first
 * changes in a later update. The start value is read at that first update, but the end value is
 * fixed at the call, and RotateZTo outside relative mode also captures the current x and y angles
 * then. The animated component is passed as the tween's target, so killing by target needs that
 * same component.
 */
using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Engine.Tweening;

/// <summary>
/// Chooses how the end angle is derived from the start. From 350 to 10, Fast ends at 370 (a turn of
/// +20), FastBeyond360 ends at 10 (a turn of -340) and Relative ends at 360 (a turn of +10).
/// </summary>
public enum RotateMode
{
    /// <summary>Each axis turns the short way (within ±180°) to the end angle.</summary>
    Fast,

    /// <summary>Each axis turns by exactly end − start, so 720 turns twice.</summary>
    FastBeyond360,

    /// <summary>The end is the start plus the given angles.</summary>
    Relative,
}

/// <summary>
/// Tweens of transforms and widgets, started in their object's engine:
/// <c>panel.Transform.ScaleTo(1.5f, 0.1f).SetRealTime()</c>, <c>group.FadeTo(0f, 0.5f).OnComplete(Hide)</c>.
/// </summary>
public static class TweenExtensions
{
    /// <summary>
    /// The blend must accept t beyond 1, because incremental loops pass the loop index as t: from 2
    /// to 5, loop 2 runs from 8 to 11. The addition serves relative tweens only.
    /// </summary>
    public static readonly TweenValueOps<float> Floats = new(static (a, b, t) => a + (b - a) * t, static (a, b) => a + b);
    public static readonly TweenValueOps<Vector2> Vector2s = new(static (a, b, t) => a + (b - a) * t, static (a, b) => a + b);
    public static readonly TweenValueOps<Vector3> Vector3s = new(static (a, b, t) => a + (b - a) * t, static (a, b) => a + b);
    /// <summary>
    /// Blends the four channels separately, alpha included, without clamping here.
    /// </summary>
    public static readonly TweenValueOps<Color> Colors = new(
        static (a, b, t) => new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t),
        static (a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A));

    public static Tweener<Vector3> ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Start(transform, new Tweener<Vector3>(() => transform.LocalScale, v => transform.LocalScale = v, end, duration, Vector3s, transform));

    public static Tweener<Vector3> ScaleTo(this Transform transform, float end, float duration) => transform.ScaleTo(new Vector3(end), duration);

    public static Tweener<Vector3> LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Start(transform, new Tweener<Vector3>(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration, Vector3s, transform));

    /// <summary>
    /// The setter rereads the position and replaces one axis, so X, Y and Z tweens can run together
    /// on one transform. LocalMoveTo writes all three axes and would overwrite them.
    /// </summary>
    public static Tweener<float> LocalMoveXTo(this Transform transform, float end, float duration) =>
        Start(transform, new Tweener<float>(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, end, duration, Floats, transform));

    public static Tweener<float> LocalMoveYTo(this Transform transform, float end, float duration) =>
        Start(transform, new Tweener<float>(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration, Floats, transform));

    public static Tweener<float> LocalMoveZTo(this Transform transform, float end, float duration) =>
        Start(transform, new Tweener<float>(() => transform.LocalPosition.Z, z => transform.LocalPosition = transform.LocalPosition with { Z = z }, end, duration, Floats, transform));

    /// <summary>Turns the local Euler angles to <paramref name="end"/> (degrees), per <paramref name="mode"/>.</summary>
    public static Tweener<Vector3> RotateTo(this Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
    {
        // ShortestEnd needs the start angles, so it is passed as a callback that Begin runs once
        // they are read. The other modes pass null and keep the given angles whole.
        var tweener = new Tweener<Vector3>(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, end, duration, Vector3s, transform,
            mode == RotateMode.Fast ? ShortestEnd : null);
        // Begin reads this flag once, at the first update, and a relative tween adds the angles
        // without consulting the end resolver.
        tweener.SetRelative(mode == RotateMode.Relative);
        return Start(transform, tweener);
    }

    /// <summary>Turns about the z axis (the one facing the viewer; positive is counter-clockwise).</summary>
    public static Tweener<Vector3> RotateZTo(this Transform transform, float z, float duration, RotateMode mode = RotateMode.Fast) =>
        transform.RotateTo(mode == RotateMode.Relative ? new Vector3(0f, 0f, z) : transform.LocalEulerAngles with { Z = z }, duration, mode);

    /// <summary>
    /// The angles are added to the rotation found at the first update, so a delay or an earlier
    /// tween shifts the result; 720 makes two full turns.
    /// </summary>
    public static Tweener<Vector3> RotateBy(this Transform transform, Vector3 angles, float duration) => transform.RotateTo(angles, duration, RotateMode.Relative);

    /// <summary>Fades an image's or a text's own alpha.</summary>
    public static Tweener<float> FadeTo(this Graphic graphic, float alpha, float duration) =>
        Start(graphic, new Tweener<float>(() => graphic.Alpha, a => graphic.Alpha = a, alpha, duration, Floats, graphic));

    /// <summary>
    /// The group's setter clamps alpha to 0 to 1, so an end of 1.5 reaches full opacity early and
    /// holds there until the duration is over.
    /// </summary>
    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Start(group, new Tweener<float>(() => group.Alpha, a => group.Alpha = a, alpha, duration, Floats, group));

    public static Tweener<Color> ColorTo(this Graphic graphic, Color color, float duration) =>
        Start(graphic, new Tweener<Color>(() => graphic.Color, c => graphic.Color = c, color, duration, Colors, graphic));

    public static Tweener<float> FillTo(this Image image, float amount, float duration) =>
        Start(image, new Tweener<float>(() => image.FillAmount, f => image.FillAmount = f, amount, duration, Floats, image));

    public static Tweener<float> ValueTo(this Slider slider, float value, float duration) =>
        Start(slider, new Tweener<float>(() => slider.Value, v => slider.Value = v, value, duration, Floats, slider));

    /// <summary>Per axis: the end reduced below 360 and reached the short way (change within ±180).</summary>
    private static Vector3 ShortestEnd(Vector3 start, Vector3 end) =>
        new(start.X + Wrap(Reduce(end.X) - start.X), start.Y + Wrap(Reduce(end.Y) - start.Y), start.Z + Wrap(Reduce(end.Z) - start.Z));

    /// <summary>
    /// 450 becomes 90, while 360 itself and negative angles pass unchanged; Wrap takes the
    /// remainder of the difference afterwards.
    /// </summary>
    private static float Reduce(float angle) => angle > 360f ? angle % 360f : angle;

    private static float Wrap(float change)
    {
        // The remainder keeps the sign and lies strictly between -360 and 360, so a single
        // correction below is enough. Exactly 180 or -180 is kept, and its sign decides the
        // direction.
        change %= 360f;
        if (change > 180f)
        {
            // 270 becomes -90.
            change -= 360f;
        }
        else if (change < -180f)
        {
            // -340 becomes 20.
            change += 360f;
        }
        return change;
    }

    /// <summary>
    /// Returns the same instance in its concrete type, so callers can still reach Tweener's own
    /// settings before the first update.
    /// </summary>
    private static T Start<T>(Component owner, T tween) where T : Tween => TweenManager.Of(owner.Engine).Add(tween);
}
