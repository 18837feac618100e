using System.Numerics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;

namespace DogDash.Game.Gameplay.Walker;

/// <summary>
/// A keyboard and pad test character on a character mover: every frame it walks along its own forward and right by
/// the named axes "Vertical" and "Horizontal" at <see cref="speed"/> units a second (× <see cref="run"/> while the
/// left Shift key is held), then takes the height of the ground two units ahead of it. The ground is found by a ray
/// straight down from the mover's height there, solid colliders only; with no ground ahead the character keeps
/// its height. The origin of the object is at its feet.
/// </summary>
public sealed class PlayerControl : Component
{
    public const float Lookahead = 2f;

    public float walk = 1f;
    public float run = 1.5f;
    public float speed = 10f;

    [Engine.Content.NotSerialized]
    public Vector3 dir;

    [Engine.Content.NotSerialized]
    public Vector3 dirY;

    [Engine.Content.NotSerialized]
    public CharacterController? characterController;

    [Engine.Content.NotSerialized]
    public Vector3 rayOrigin;

    protected override void Start()
    {
        walk = speed;
        characterController = GetComponent<CharacterController>();
        if (characterController is null)
        {
            Engine.Log.Warning($"PlayerControl on '{Name}' has no CharacterController to move.");
        }
    }

    protected override void Update()
    {
        if (characterController is null)
        {
            return;
        }
        var input = Engine.Input;
        var v = input.GetAxis(InputState.VerticalAxis);
        var h = input.GetAxis(InputState.HorizontalAxis);
        speed = input.GetKey(KeyCode.LeftShift) ? walk * run : walk;
        dir = Transform.Forward * v + Transform.Right * h;
        characterController.Move(dir * speed * Engine.Time.DeltaTime);
        rayOrigin = Transform.Position + Transform.Forward * Lookahead + Vector3.UnitY * characterController.Height;
        if (Physics.Raycast(rayOrigin, -Vector3.UnitY, out var hit, float.PositiveInfinity, hitTriggers: false))
        {
            dirY.Y = hit.Point.Y - Transform.Position.Y;
            characterController.Move(dirY);
        }
    }
}
