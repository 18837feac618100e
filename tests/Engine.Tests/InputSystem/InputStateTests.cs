using System.Numerics;
using DogDash.Engine.Hosting;
using DogDash.Engine.InputSystem;

namespace DogDash.Engine.Tests.InputSystem;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void KeyPressesBelongToTheFrameTheyHappenIn()
    {
        host.Input.SetKey(KeyCode.Space, true);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        host.Input.SetKey(KeyCode.Space, false);
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        host.Step();
        Assert.False(Input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void TouchesGoThroughBeganMovedStationaryAndEndForOneFrame_WithStableFingerIds()
    {
        host.Input.SetTouch(3, new Vector2(100, 100));
        host.Input.SetTouch(7, new Vector2(500, 200));
        host.Step();
        Assert.Equal([(3, TouchPhase.Began), (7, TouchPhase.Began)], Phases());

        host.Input.SetTouch(3, new Vector2(110, 100));
        host.Step();
        Assert.Equal([(3, TouchPhase.Moved), (7, TouchPhase.Stationary)], Phases());
        Assert.Equal(new Vector2(10, 0), Input.GetTouch(0).DeltaPosition);

        host.Input.ReleaseTouch(3);
        host.Input.CancelTouch(7);
        host.Step();
        Assert.Equal([(3, TouchPhase.Ended), (7, TouchPhase.Canceled)], Phases().Order());
        Assert.Equal(new Vector2(110, 100), Input.Touches.Single(t => t.FingerId == 3).Position);

        host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesShowAsAPressThenARelease()
    {
        host.Input.SetKey(KeyCode.Mouse0, true);
        host.Input.SetKey(KeyCode.Mouse0, false);
        host.Input.SetTouch(4, new Vector2(30, 40));
        host.Input.ReleaseTouch(4);
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal([(4, TouchPhase.Began)], Phases());
        Assert.Equal(new Vector2(30, 40), Input.GetTouch(0).Position);

        host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal([(4, TouchPhase.Ended)], Phases());

        host.Step();
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(0, Input.TouchCount);
    }

    private static List<(int, TouchPhase)> Phases() => [.. Input.Touches.Select(t => (t.FingerId, t.Phase))];
}
