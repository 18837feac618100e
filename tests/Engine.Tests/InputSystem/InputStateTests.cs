/*
 * Checks how device changes written to host.Input between frames appear through the static Input
 * class. Nothing shows until host.Step, which turns waiting changes into the state of one frame;
 * when a key or finger has several waiting, they are spread over following frames in order. Tests
 * therefore write changes, step, then read, and the number of steps between is part of what they
 * check. The last test adds a cover that takes input away from the game.
 */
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
        // No change is waiting, so this frame ends the "down" signal while the key stays held.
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
        // GetTouch takes a position in the list, not a finger id: index 0 is finger 3, which moved
        // from 100 to 110.
        Assert.Equal(new Vector2(10, 0), Input.GetTouch(0).DeltaPosition);

        host.Input.ReleaseTouch(3);
        host.Input.CancelTouch(7);
        host.Step();
        // Sorted by finger id, so the order in which ended touches are listed does not matter.
        Assert.Equal([(3, TouchPhase.Ended), (7, TouchPhase.Canceled)], Phases().Order());
        // A finger that ends still reports where it last was.
        Assert.Equal(new Vector2(110, 100), Input.Touches.Single(t => t.FingerId == 3).Position);

        host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesShowAsAPressThenARelease()
    {
        host.Input.SetKey(KeyCode.Mouse0, true);
        // Both changes come before any step; taking only the latest state would lose the click
        // altogether.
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

    [Fact]
    public void ChangesWrittenFasterThanFramesRunAreEachShownOnFramesOfTheirOwn()
    {
        host.Input.SetTouch(2, new Vector2(10, 10));
        // Finger 2 is seen as down first, so its later lift has a frame in which to end.
        host.Step();
        for (var tap = 0; tap < 3; tap++)
        {
            host.Input.SetKey(KeyCode.Space, true);
            host.Input.SetKey(KeyCode.Space, false);
        }
        // Three taps and this press are 7 changes, one for each of the first 7 frames; the eighth
        // shows the key merely held.
        host.Input.SetKey(KeyCode.Space, true);
        // Finger 2 lifted and put down elsewhere, then a tap of it; finger 5 taken by the system before any frame saw it.
        host.Input.ReleaseTouch(2);
        host.Input.SetTouch(2, new Vector2(50, 50));
        host.Input.ReleaseTouch(2);
        host.Input.SetTouch(2, new Vector2(90, 90));
        host.Input.ReleaseTouch(2);
        host.Input.SetTouch(5, new Vector2(70, 70));
        // Finger 5 began and was cancelled unseen, so it must appear in no frame at all, unlike a
        // tap, which is shown.
        host.Input.CancelTouch(5);

        var keys = new List<string>();
        var fingers = new List<string>();
        for (var frame = 0; frame < 8; frame++)
        {
            host.Step();
            // Down and up are asked first, because GetKey is also true in the frame of a press.
            keys.Add(Input.GetKeyDown(KeyCode.Space) ? "down" : Input.GetKeyUp(KeyCode.Space) ? "up" : Input.GetKey(KeyCode.Space) ? "held" : "-");
            fingers.Add(string.Join(" ", Input.Touches.Select(t => $"{t.FingerId} {t.Phase} {t.Position.X}")));
        }

        Assert.Equal(["down", "up", "down", "up", "down", "up", "down", "held"], keys);
        // Finger 2 has five changes waiting and uses five frames; each lift reports the position
        // before the next touch, such as 10 before 50.
        Assert.Equal(["2 Ended 10", "2 Began 50", "2 Ended 50", "2 Began 90", "2 Ended 90", "", "", ""], fingers);
        host.Input.ReleaseAll();
        host.Step();
        // Space was still held, so releasing everything shows as an ordinary key-up.
        Assert.True(Input.GetKeyUp(KeyCode.Space));
    }

    [Theory]
    [InlineData(KeyCode.Mouse0, false)]
    [InlineData(KeyCode.Mouse1, false)]
    [InlineData(KeyCode.Return, true)]
    public void AKeyACoverTookReadsTheDeviceAgainOnceReleased_TheNextPressIsAPress(KeyCode key, bool modal)
    {
        // A cover over every point takes mouse buttons even when not modal; Return is taken only
        // because TakesKeys is true.
        host.Input.Cover = new WholeScreenCover(modal);
        host.Input.SetKey(key, true);
        host.Step();
        Assert.False(Input.GetKey(key));
        // The cover goes while the key is still down, and the release comes a frame later.
        host.Input.Cover = null;
        host.Step();
        host.Input.SetKey(key, false);
        host.Step(2);
        Assert.False(Input.GetKey(key));

        // Shows that nothing of the taken press lingers: this one must give its own down and up.
        host.Input.SetKey(key, true);
        host.Step();
        Assert.True(Input.GetKeyDown(key));
        host.Input.SetKey(key, false);
        host.Step();
        Assert.True(Input.GetKeyUp(key));
        host.Step();
        Assert.False(Input.GetKey(key));
    }

    private sealed class WholeScreenCover(bool modal) : IInputCover
    {
        public bool TakesKeys => modal;

        public bool Covers(Vector2 screenPoint) => true;
    }

    private static List<(int, TouchPhase)> Phases() => [.. Input.Touches.Select(t => (t.FingerId, t.Phase))];
}
