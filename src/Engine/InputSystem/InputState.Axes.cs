namespace DogDash.Engine.InputSystem;

/// <summary>
/// The named axes of the keyboard and the pad, each −1..1 without smoothing: <see cref="HorizontalAxis"/> is
/// D minus A and the right minus the left arrow (keys by their position on the keyboard), else the pad's left
/// stick across; <see cref="VerticalAxis"/> is W minus S and the up minus the down arrow, else the left stick
/// up and down. Held keys win over the pad; a stick axis at or below <see cref="PadDeadZone"/> reads 0.
/// </summary>
public sealed partial class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    /// <summary>Stick deflections at or below this read as rest (stick drift).</summary>
    public const float PadDeadZone = 0.2f;

    /// <summary>The named axis <paramref name="axisName"/> of this frame; an unknown name is a fault of the calling code.</summary>
    public float GetAxis(string axisName)
    {
        var keys = GetKeyAxis(axisName);
        if (keys != 0f)
        {
            return keys;
        }
        var pad = GetAxis(axisName == HorizontalAxis ? GamepadAxis.LeftX : GamepadAxis.LeftY);
        return MathF.Abs(pad) > PadDeadZone ? pad : 0f;
    }

    /// <summary>The keyboard's share of the named axis <paramref name="axisName"/>: −1, 0 or 1.</summary>
    public float GetKeyAxis(string axisName) => axisName switch
    {
        HorizontalAxis => KeyPair(KeyCode.D, KeyCode.RightArrow) - KeyPair(KeyCode.A, KeyCode.LeftArrow),
        VerticalAxis => KeyPair(KeyCode.W, KeyCode.UpArrow) - KeyPair(KeyCode.S, KeyCode.DownArrow),
        _ => throw new ArgumentException($"No input axis is named '{axisName}' (there are '{HorizontalAxis}' and '{VerticalAxis}').", nameof(axisName)),
    };

    private float KeyPair(KeyCode letter, KeyCode arrow) => GetKey(letter) || GetKey(arrow) ? 1f : 0f;
}
