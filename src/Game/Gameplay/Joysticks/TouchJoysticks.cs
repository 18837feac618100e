using System.Numerics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.UI;

namespace DogDash.Game.Gameplay.Joysticks;

/// <summary>A plain joystick of the touch family: whatever holds it calls <see cref="JoystickBase.TouchDown"/>, <see cref="JoystickBase.TouchDrag"/> and <see cref="JoystickBase.TouchUp"/>.</summary>
public sealed class JoystickWebGL : JoystickBase
{
}

/// <summary>
/// The move joystick of the level: every frame it tracks the touches of the <see cref="TouchScreen"/> over its
/// touch area (the interface element named <see cref="AreaName"/>, which must be the topmost element under a
/// finger on it), so two joysticks work under two fingers at once. One finger off the area releases the stick;
/// with two or more fingers, fingers off the area are ignored.
/// </summary>
public class VariableJoystickWebGL : VariableJoystickBase
{
    /// <summary>The touch last handled in the one-finger case.</summary>
    [Engine.Content.NotSerialized]
    public Touch trackedTouch = new(0, Vector2.Zero, Vector2.Zero, TouchPhase.Canceled);

    private readonly List<RaycastResult> raycastResults = [];

    /// <summary>The name of the touch area's object.</summary>
    protected virtual string AreaName => "Move";

    /// <summary>Which hand's touch record <see cref="CreateTouch"/> fills: "L" for this one.</summary>
    protected virtual string Hand => "L";

    protected override void Update()
    {
        var touches = TouchScreen.Of(Engine).Touches;
        if (touches.Count == 0)
        {
            trackedTouch = trackedTouch with { FingerId = 0, Phase = TouchPhase.Canceled };
            TouchUp();
        }
        else if (touches.Count == 1)
        {
            if (IsPointerOverArea(touches[0].Position, AreaName))
            {
                CreateTouch(0, Hand);
            }
            else
            {
                TouchUp();
            }
        }
        else
        {
            for (var i = 0; i < touches.Count; i++)
            {
                if (IsPointerOverArea(touches[i].Position, AreaName))
                {
                    Follow(touches[i]);
                }
            }
        }
    }

    /// <summary>Takes touch <paramref name="i"/> of this frame as this stick's, when <paramref name="LorR"/> names its hand.</summary>
    public void CreateTouch(int i, string LorR)
    {
        if (LorR != Hand)
        {
            return;
        }
        trackedTouch = TouchScreen.Of(Engine).Touches[i];
        Follow(trackedTouch);
    }

    /// <summary>Whether the topmost interface element under <paramref name="touchPosition"/> is named <paramref name="uiName"/>.</summary>
    public bool IsPointerOverArea(Vector2 touchPosition, string uiName)
    {
        UiSystem.Of(Engine).Events.RaycastAll(touchPosition, raycastResults);
        return raycastResults.Count > 0 && raycastResults[0].GameObject.Name == uiName;
    }

    private void Follow(Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                TouchDown(touch.Position);
                break;
            case TouchPhase.Moved:
                TouchDrag(touch.Position);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                TouchUp();
                break;
        }
    }
}

/// <summary>The camera joystick of the level: tracks the area named "Shoot" and reports <see cref="isShoot"/> while held.</summary>
public sealed class VariableJoystickShootWebGL : VariableJoystickWebGL
{
    [Engine.Content.NotSerialized]
    public bool isShoot;

    protected override string AreaName => "Shoot";

    protected override string Hand => "R";

    public override void TouchDown(Vector2 position)
    {
        isShoot = true;
        base.TouchDown(position);
    }

    public override void TouchUp()
    {
        isShoot = false;
        base.TouchUp();
    }
}
