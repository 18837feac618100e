using System.Numerics;
using DogDash.Engine.Objects;
using DogDash.Game.Gameplay.Cameras;
using DogDash.Game.Gameplay.Joysticks;
using DogDash.Game.Gameplay.Runner;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>
/// The runner playground headless on a 1920 x 1080 screen (canvas units are pixels): the Corgi runner at the
/// origin facing +Z, the camera rig, the two joysticks (rings of radius 150 at (270, 250) and (1650, 250)) and
/// the jump button. Fingers are placed on a stick by their offset from its ring's centre in radii.
/// </summary>
public sealed class PlaygroundFixture : IDisposable
{
    public PlaygroundFixture(string? dataDirectory = null)
    {
        Game = new GameFixture(dataDirectory, scene: "RunnerPlayground");
        Step(3);
    }

    public GameFixture Game { get; }

    public DogDash.Engine.Core.GameEngine Engine => Game.Engine;

    public RunPlayerController Runner => Game.Component<RunPlayerController>();

    public VariableJoystickWebGL MoveStick => (VariableJoystickWebGL)Engine.World.FindWithTag("MoveBar")!.GetComponent<VariableJoystickWebGL>()!;

    public VariableJoystickShootWebGL CameraStick => Engine.World.FindWithTag("ShootBar")!.GetComponent<VariableJoystickShootWebGL>()!;

    public CameraHandle Rig => Game.Component<CameraHandle>();

    public GameButton JumpButton => Game.Component<GameButton>();

    public void Step(int frames = 1) => Game.Headless.Step(frames);

    /// <summary>Puts (or moves) finger <paramref name="finger"/> at <paramref name="radii"/> from the ring's centre of <paramref name="stick"/>.</summary>
    public void Hold(JoystickBase stick, int finger, Vector2 radii) =>
        Game.Headless.Input.SetTouch(finger, stick.RingCentre + radii * stick.RingRadiusPixels);

    public void Lift(int finger) => Game.Headless.Input.ReleaseTouch(finger);

    /// <summary>Places the runner's feet at <paramref name="position"/> facing +Z, and lets the camera catch up.</summary>
    public void PlaceRunner(Vector3 position)
    {
        Runner.Transform.Position = position;
        Runner.Transform.Rotation = Quaternion.Identity;
        Rig.Transform.Position = position;
        Step(3);
    }

    public void Dispose() => Game.Dispose();
}
