namespace DogDash.Game.Gameplay.Joysticks;

/// <summary>Which axes of a joystick move.</summary>
public enum AxisOptions
{
    Both = 0,
    /// <summary>Only the horizontal axis moves; vertical input is forced to 0.</summary>
    Horizontal = 1,
    /// <summary>Only the vertical axis moves; horizontal input is forced to 0.</summary>
    Vertical = 2,
}

/// <summary>Where the ring of a variable joystick sits.</summary>
public enum JoystickType
{
    /// <summary>The ring stays where the scene put it and is always shown.</summary>
    Fixed = 0,
    /// <summary>The ring is hidden until a press, then shown centred under the finger until release.</summary>
    Floating = 1,
    /// <summary>As floating, and the ring follows a finger dragged beyond the move threshold.</summary>
    Dynamic = 2,
}
