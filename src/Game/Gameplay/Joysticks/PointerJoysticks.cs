using DogDash.Engine.UI;

namespace DogDash.Game.Gameplay.Joysticks;

/// <summary>Drives a joystick of the pointer family from the interface's press, drag and release events on its own rectangle.</summary>
public interface IPointerJoystick : IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => ((JoystickBase)this).TouchDown(eventData.Position);

    void IDragHandler.OnDrag(PointerEventData eventData) => ((JoystickBase)this).TouchDrag(eventData.Position);

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => ((JoystickBase)this).TouchUp();
}

/// <summary>A plain joystick of the pointer family.</summary>
public sealed class Joystick : JoystickBase, IPointerJoystick
{
    /// <summary>Releases the stick as the release event does.</summary>
    public void Release() => TouchUp();
}

/// <summary>A joystick of the pointer family with placement modes.</summary>
public class VariableJoystick : VariableJoystickBase, IPointerJoystick
{
}

/// <summary>A variable joystick of the pointer family that reports <see cref="isShoot"/> while held.</summary>
public sealed class VariableJoystickShoot : VariableJoystick
{
    [Engine.Content.NotSerialized]
    public bool isShoot;

    public override void TouchDown(System.Numerics.Vector2 position)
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
