namespace DogDash.Game.Gameplay.Controls;

/// <summary>What a key or a pad button can be bound to in a level.</summary>
public enum ControlAction
{
    /// <summary>Bound to nothing: a desk button with this reads its own key list.</summary>
    None,
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    CameraLeft,
    CameraRight,
    CameraUp,
    CameraDown,
    Jump,

    /// <summary>Turns the camera behind the dog at once.</summary>
    RecentreCamera,
}
