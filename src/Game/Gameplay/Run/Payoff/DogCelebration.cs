using System.Numerics;
using DogDash.Engine.Animation;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;
using DogDash.Game.Gameplay.Runner;

namespace DogDash.Game.Gameplay.Run.Payoff;

/// <summary>
/// The dog's joy at the finish: the runners stop, the dog turns to face the camera and celebrates, in its model's
/// "Win" state where the model has one, else standing ("Idle") and hopping on the spot with a spin on every third hop.
/// </summary>
public sealed class DogCelebration : Component
{
    public const string WinState = "Win";
    public const string IdleState = "Idle";

    public const float HopSeconds = 0.45f;
    public const float HopHeight = 0.35f;
    public const float TurnSpeed = 6f;

    private Transform? model;
    private Vector3 modelRest;
    private Quaternion modelTurn = Quaternion.Identity;
    private float time;

    /// <summary>Starts the celebration on <paramref name="dog"/>; a second call leaves the one running.</summary>
    public static DogCelebration Begin(RunPlayerController dog)
    {
        RunPlayerController.DontMove = true;
        if (dog.GetComponent<DogCelebration>() is { } running)
        {
            return running;
        }
        var celebration = dog.GameObject.AddComponent<DogCelebration>();
        if (dog._ani is { } animator && animator.HasState(WinState))
        {
            animator.Play(WinState);
        }
        else
        {
            // The runner's last state (a run, a jump) would go on playing under the hops.
            if (dog._ani is { } still && still.HasState(IdleState))
            {
                still.Play(IdleState);
            }
            celebration.model = dog._ani?.Transform ?? dog.Transform.Find("Model");
            celebration.modelRest = celebration.model?.LocalPosition ?? Vector3.Zero;
            celebration.modelTurn = celebration.model?.LocalRotation ?? Quaternion.Identity;
        }
        return celebration;
    }

    /// <summary>Whether it hops by itself (the model has no celebration of its own).</summary>
    public bool Hopping => model is not null;

    protected override void Update()
    {
        var dt = Engine.Time.RealDeltaTime;
        time += dt;
        if (Camera.Main is { } camera)
        {
            var toCamera = camera.Transform.Position - Transform.Position;
            toCamera.Y = 0f;
            if (toCamera.LengthSquared() > 1e-4f)
            {
                var facing = Rotation.LookRotation(Vector3.Normalize(toCamera), Vector3.UnitY);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, MathF.Min(1f, dt * TurnSpeed));
            }
        }
        if (model is null)
        {
            return;
        }
        var hop = time / HopSeconds;
        var phase = hop - MathF.Floor(hop);
        var lift = HopHeight * 4f * phase * (1f - phase);
        model.LocalPosition = modelRest + new Vector3(0f, lift, 0f);
        var spin = (int)hop % 3 == 2 ? phase * 360f : 0f;
        model.LocalRotation = modelTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * MathF.PI / 180f);
    }
}
