/*
 * Drives a running game engine with random input, one frame at a time. BeforeFrame first moves or
 * lifts the finger, then counts down the frames that an earlier tap, drag or key hold still takes,
 * and rolls for something new only when none are left. The choices draw on one shared Random, so
 * adding, removing or reordering a draw changes what a given seed plays from there on. Each new
 * input is remembered before it reaches the engine, so one that throws is already in LastInputs.
 */
using System.Globalization;
using System.Numerics;
using DogDash.Engine.Core;
using DogDash.Engine.InputSystem;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.Joysticks;
using DogDash.Game.Tests.Bridge;

namespace DogDash.Game.Tests.Soak;

/// <summary>
/// A careless player and a careless device, from one seed: taps (mostly on buttons on screen), drags, keys
/// held for a moment, window resizes, scene loads, host messages well-formed and malformed, the window losing
/// its focus, and the device clock jumping forward by hours or back by a day. One call plays one frame's
/// input; <see cref="LastInputs"/> says what was done lately, for a failure report.
/// </summary>
public sealed class SoakPlayer(GameEngine engine, Random random, HostMessageFuzzer messages, Action<TimeSpan> moveClock)
{
    private const int RememberedInputs = 30;
    private static readonly KeyCode[] Keys =
    [
        KeyCode.Escape, KeyCode.Tab, KeyCode.Return, KeyCode.Space, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow,
        KeyCode.RightArrow, KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.J, KeyCode.L, KeyCode.I, KeyCode.K,
    ];

    private readonly Queue<string> last = new();
    private readonly List<KeyCode> heldKeys = [];
    /// <summary>
    /// Frames still to pass before the next roll. Taps, drags and key holds set it; the other
    /// inputs leave it at zero, so the very next frame can roll again.
    /// </summary>
    private int busyFrames;
    private Vector2 dragFrom;
    private Vector2 dragTo;
    private int dragFrames;
    /// <summary>
    /// Frames the finger takes from dragFrom to dragTo; at least 1 while a finger is down, because
    /// ContinueTouch divides by it.
    /// </summary>
    private int dragLength;
    private bool fingerDown;
    private bool focusLost;

    /// <summary>The latest inputs, oldest first, each with the frame it was given on.</summary>
    public IEnumerable<string> LastInputs => last;

    /// <summary>Gives this frame's input (call before the frame runs).</summary>
    public void BeforeFrame()
    {
        // Comes before the roll so that a finger due to lift is up before a new input can use
        // touch 0. A tap with busyFrames 1 is lifted on the same frame that rolls again.
        ContinueTouch();
        if (busyFrames > 0)
        {
            busyFrames--;
            if (busyFrames == 0)
            {
                // Also reached at the end of a tap or drag, where heldKeys is empty and nothing
                // happens.
                ReleaseKeys();
            }
            return;
        }
        // The case bounds are cumulative: 0 to 119 taps a button (12%), 120 to 149 taps anywhere
        // (3%), and 253 alone moves the clock (0.1%). A roll of 254 or more, about three in four,
        // gives no input.
        var roll = random.Next(1000);
        switch (roll)
        {
            case < 120:
                TapButton();
                break;
            case < 150:
                Tap(RandomPoint(), "tap");
                break;
            case < 175:
                StartDrag();
                break;
            case < 215:
                HoldKey();
                break;
            case < 245:
                SendMessages();
                break;
            case < 249:
                Resize();
                break;
            case < 251:
                LoadScene();
                break;
            case < 253:
                ToggleFocus();
                break;
            case < 254:
                JumpClock();
                break;
        }
    }

    private void TapButton()
    {
        var screen = new Vector2(engine.Screen.Width, engine.Screen.Height);
        var targets = new List<(string Name, Vector2 Centre)>();
        // One buffer serves both loops: each call overwrites it, and Centre reads it before the
        // next. A stackalloc inside a loop would take more stack on each turn.
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var button in engine.World.FindObjectsOfType<Button>())
        {
            if (button.IsInteractable())
            {
                button.RectTransform.GetWorldCorners(corners);
                targets.Add((button.Name, Centre(corners)));
            }
        }
        foreach (var button in engine.World.FindObjectsOfType<GameButton>())
        {
            // Without a RectTransform there are no corners to aim at, so such a button is passed
            // over.
            if (button.Transform is RectTransform rect)
            {
                rect.GetWorldCorners(corners);
                targets.Add((button.Name, Centre(corners)));
            }
        }
        // World X and Y are compared with the window size directly. A centre exactly on an edge
        // stays.
        targets.RemoveAll(t => t.Centre.X < 0 || t.Centre.Y < 0 || t.Centre.X > screen.X || t.Centre.Y > screen.Y);
        if (targets.Count == 0)
        {
            Tap(RandomPoint(), "tap (no button)");
            return;
        }
        var (name, centre) = targets[random.Next(targets.Count)];
        Tap(centre, $"tap button '{name}'");
    }

    /// <summary>
    /// Corners 0 and 2 are used as opposite ones, so their midpoint is the rectangle's middle.
    /// </summary>
    private static Vector2 Centre(ReadOnlySpan<Vector3> corners) => new((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);

    /// <summary>
    /// A tap is a drag of length 1 that stays in place: down on frame N, held on N + 1 and lifted
    /// by ContinueTouch on N + 2, whichever busyFrames from 1 to 3 is drawn.
    /// </summary>
    private void Tap(Vector2 at, string what)
    {
        Remember($"{what} at ({at.X:0}, {at.Y:0})");
        dragFrom = at;
        dragTo = at;
        dragLength = 1;
        dragFrames = 0;
        fingerDown = true;
        engine.Input.SetTouch(0, at);
        busyFrames = random.Next(1, 4);
    }

    private void StartDrag()
    {
        dragFrom = RandomPoint();
        dragTo = RandomPoint();
        dragLength = random.Next(4, 40);
        dragFrames = 0;
        fingerDown = true;
        Remember($"drag from ({dragFrom.X:0}, {dragFrom.Y:0}) to ({dragTo.X:0}, {dragTo.Y:0}) over {dragLength} frames");
        engine.Input.SetTouch(0, dragFrom);
        // One frame more than the path, so that the lift falls on the last busy frame: with
        // dragLength 4 the finger moves on the next four frames and lifts on the fifth.
        busyFrames = dragLength + 1;
    }

    /// <summary>Moves a finger that is down along its path, and lifts it at the end.</summary>
    private void ContinueTouch()
    {
        if (!fingerDown)
        {
            return;
        }
        dragFrames++;
        if (dragFrames > dragLength)
        {
            engine.Input.ReleaseTouch(0);
            fingerDown = false;
            return;
        }
        // The fraction reaches 1 before the lift, so the finger gets to dragTo: a length of 4
        // gives 0.25, 0.5, 0.75 and 1.
        engine.Input.SetTouch(0, Vector2.Lerp(dragFrom, dragTo, dragFrames / (float)dragLength));
    }

    private void HoldKey()
    {
        var key = Keys[random.Next(Keys.Length)];
        // 1 to 89, as the upper bound is exclusive. busyFrames takes the same number, so
        // BeforeFrame releases the key that many frames later.
        var frames = random.Next(1, 90);
        Remember($"hold {key} for {frames} frames");
        engine.Input.SetKey(key, true);
        heldKeys.Add(key);
        busyFrames = frames;
    }

    private void ReleaseKeys()
    {
        foreach (var key in heldKeys)
        {
            engine.Input.SetKey(key, false);
        }
        heldKeys.Clear();
    }

    private void SendMessages()
    {
        var count = random.Next(1, 6);
        for (var i = 0; i < count; i++)
        {
            var (objectName, method, argument) = messages.Next();
            Remember($"host {objectName}.{method}(\"{Printable(argument)}\")");
            engine.Messages.Post(objectName, method, argument);
        }
    }

    private void Resize()
    {
        // Any size the window can take: landscape or portrait, from the smallest window to a large screen.
        var width = random.Next(640, 2561);
        // Upper bounds are exclusive: widths run from 640 to 2560, heights from 360 to 2400.
        var height = random.Next(360, 2401);
        Remember($"resize to {width} x {height}");
        engine.Screen.Resize(width, height);
    }

    private void LoadScene()
    {
        var scenes = engine.Scenes.BuildList;
        // Needs at least one scene: for an empty list Next(0) gives 0 and the index throws.
        var scene = scenes[random.Next(scenes.Count)];
        Remember($"load scene {scene}");
        engine.Scenes.LoadScene(scene);
    }

    private void ToggleFocus()
    {
        // The state lasts until the next toggle, and other inputs go on meanwhile.
        focusLost = !focusLost;
        Remember(focusLost ? "window loses focus" : "window gets focus");
        engine.Screen.SetFocused(!focusLost);
    }

    private void JumpClock()
    {
        // One jump in three goes back a day; the others go forward 1 to 7 hours.
        var jump = random.Next(3) == 0 ? TimeSpan.FromDays(-1) : TimeSpan.FromHours(random.Next(1, 8));
        Remember($"device clock {(jump < TimeSpan.Zero ? "back" : "forward")} {jump.Duration().TotalHours:0} h");
        moveClock(jump);
    }

    private Vector2 RandomPoint() => new(random.NextSingle() * engine.Screen.Width, random.NextSingle() * engine.Screen.Height);

    private void Remember(string input)
    {
        last.Enqueue(string.Create(CultureInfo.InvariantCulture, $"frame {engine.Time.FrameCount}: {input}"));
        if (last.Count > RememberedInputs)
        {
            last.Dequeue();
        }
    }

    private static string Printable(string text)
    {
        // Cut before escaping, so no escape is left half written, though the result can then be
        // longer than 60 characters. A surrogate pair split by the cut does no harm to the text,
        // as each half is escaped separately.
        var shown = text.Length > 60 ? text[..60] + $"... ({text.Length} characters)" : text;
        return string.Concat(shown.Select(c => char.IsSurrogate(c) || char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
    }
}
