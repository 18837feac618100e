/*
 * Drives the focus with simulated key presses on a headless UI and reads back which control holds
 * it. Each test starts from Grid, which returns a stepped fixture, its buttons by name and a list
 * that records clicks, and disposes the fixture with a using block. The Navigation helper fetches
 * the engine's UiNavigation, through which tests set the focus, claim the arrow keys and listen
 * for the back key. Extra host steps follow changes made without a key press, so that navigation
 * has a frame in which to react.
 */
using System.Numerics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.UI;

namespace DogDash.Engine.Tests.UI;

/// <summary>Keyboard and pad focus: reading order, spatial moves, pressing, skipping covered controls, the frame and the back key.</summary>
public sealed class NavigationTests
{
    /// <summary>A 3 x 2 grid of buttons, 300 apart, named by row and column (A1 top left).</summary>
    private static (UiFixture Ui, Dictionary<string, Button> Buttons, List<string> Clicks) Grid()
    {
        // The fixture is handed to the caller, who must dispose it.
        var ui = new UiFixture();
        var buttons = new Dictionary<string, Button>();
        var clicks = new List<string>();
        foreach (var (row, y) in new[] { ("A", 150f), ("B", -150f) })
        {
            for (var column = 0; column < 3; column++)
            {
                var name = $"{row}{column + 1}";
                var button = UiFixture.AddButton(ui.Canvas.Transform, name, new Vector2(-300f + 300f * column, y), new Vector2(200f, 100f));
                // The name is declared inside the loop, so each listener records its own button.
                // This listener is added first, so a click is recorded before any listener that a
                // test adds later.
                button.OnClick.AddListener(() => clicks.Add(name));
                buttons[name] = button;
            }
        }
        ui.Host.Step();
        return (ui, buttons, clicks);
    }

    private static UiNavigation Navigation(UiFixture ui) => UiSystem.Of(ui.Host.Engine).Navigation;

    [Fact]
    public void TabStepsInReadingOrderAndShiftTabGoesBack()
    {
        var (ui, _, _) = Grid();
        using (ui)
        {
            var order = new List<string>();
            // Seven presses over six buttons also cover the wrap from B3 back to A1.
            for (var i = 0; i < 7; i++)
            {
                ui.Host.PressKey(KeyCode.Tab);
                order.Add(Navigation(ui).Focused!.Name);
            }
            Assert.Equal(["A1", "A2", "A3", "B1", "B2", "B3", "A1"], order);
            // SetKey leaves shift held down during the Tab press. Stepping back from A1 wraps to
            // B3.
            ui.Host.Input.SetKey(KeyCode.LeftShift, true);
            ui.Host.PressKey(KeyCode.Tab);
            Assert.Equal("B3", Navigation(ui).Focused!.Name);
        }
    }

    /// <summary>
    /// The start is B2, in the middle of the bottom row. Nothing lies below it, so the down arrow
    /// leaves the focus there and does not wrap to the top.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.RightArrow, "B3")]
    [InlineData(KeyCode.LeftArrow, "B1")]
    [InlineData(KeyCode.UpArrow, "A2")]
    [InlineData(KeyCode.JoystickDpadUp, "A2")]
    [InlineData(KeyCode.DownArrow, "B2")]
    public void ArrowsAndTheDpadMoveToTheNearestControlInThatDirection(KeyCode key, string expected)
    {
        var (ui, buttons, _) = Grid();
        using (ui)
        {
            Navigation(ui).Focus(buttons["B2"]);
            ui.Host.PressKey(key);
            Assert.Equal(expected, Navigation(ui).Focused!.Name);
        }
    }

    [Fact]
    public void EnterOrTheSouthButtonPressesTheFocusedControlWhichShowsAFrame()
    {
        var (ui, buttons, clicks) = Grid();
        using (ui)
        {
            // With nothing focused, the first arrow press only places the focus, here on A1; the
            // later one moves it to A2.
            ui.Host.PressKey(KeyCode.RightArrow);
            Assert.Equal("A1", Navigation(ui).Focused!.Name);
            Assert.Equal(SelectionState.Highlighted, buttons["A1"].State);
            var frame = buttons["A1"].Transform.Find("FocusFrame");
            Assert.NotNull(frame);
            Assert.True(frame!.GameObject.ActiveInHierarchy);
            ui.Host.PressKey(KeyCode.Return);
            ui.Host.PressKey(KeyCode.RightArrow);
            ui.Host.PressKey(KeyCode.JoystickButton0);
            Assert.Equal(["A1", "A2"], clicks);
            Assert.NotNull(buttons["A2"].Transform.Find("FocusFrame"));
        }
    }

    [Fact]
    public void ControlsUnderAPanelAreSkippedAndAMousePressTakesTheFocusAway()
    {
        var (ui, buttons, _) = Grid();
        using (ui)
        {
            // The cover is added after the buttons and so lies over them. It spans x -500 to 500
            // and y 50 to 250, which hides the whole of row A and none of row B.
            UiFixture.AddImage(ui.Canvas.Transform, "Cover", new Vector2(0f, 150f), new Vector2(1000f, 200f));
            ui.Host.PressKey(KeyCode.Tab);
            Assert.Equal("B1", Navigation(ui).Focused!.Name);
            // A control that is not interactable is passed over, so the right arrow goes from B1
            // straight to B3.
            buttons["B2"].Interactable = false;
            ui.Host.PressKey(KeyCode.RightArrow);
            Assert.Equal("B3", Navigation(ui).Focused!.Name);
            ui.Host.PressKey(KeyCode.Mouse0);
            Assert.Null(Navigation(ui).Focused);
            // The frame object stays under the button and is only deactivated, which is why Find
            // still returns it.
            Assert.False(buttons["B3"].Transform.Find("FocusFrame")!.GameObject.ActiveSelf);
        }
    }

    /// <summary>A press that hides its own control (a buy button that becomes a start button) or opens a panel over it keeps a focus on screen.</summary>
    [Fact]
    public void ALostFocusGoesToTheNearestControlUnlessTheMouseTookIt()
    {
        var (ui, buttons, clicks) = Grid();
        using (ui)
        {
            // Start has the same place and size as A1, so it is the nearest control once A1 hides
            // itself.
            var start = UiFixture.AddButton(ui.Canvas.Transform, "Start", new Vector2(-300f, 150f), new Vector2(200f, 100f));
            start.GameObject.SetActive(false);
            buttons["A1"].OnClick.AddListener(() =>
            {
                buttons["A1"].GameObject.SetActive(false);
                start.GameObject.SetActive(true);
            });
            Navigation(ui).Focus(buttons["A1"]);
            ui.Host.PressKey(KeyCode.Return);
            ui.Host.Step();
            Assert.Equal("Start", Navigation(ui).Focused?.Name);

            // A panel over the grid: the focus moves onto its button nearest to where it was.
            UiFixture.AddImage(ui.Canvas.Transform, "Panel", Vector2.Zero, new Vector2(1920f, 1080f));
            // Measured from Start at (-300, 150), Ok is about 269 away and Cancel about 559, so Ok
            // must win. Start is still active, but the panel covers it.
            var ok = UiFixture.AddButton(ui.Canvas.Transform, "Ok", new Vector2(-200f, -100f), new Vector2(200f, 100f));
            var cancel = UiFixture.AddButton(ui.Canvas.Transform, "Cancel", new Vector2(200f, -100f), new Vector2(200f, 100f));
            ui.Host.Step(2);
            Assert.Equal("Ok", Navigation(ui).Focused?.Name);

            // Once the mouse has taken the focus, nothing brings it back on its own.
            ui.Host.PressKey(KeyCode.Mouse0);
            ok.GameObject.SetActive(false);
            ui.Host.Step(3);
            Assert.Null(Navigation(ui).Focused);
            // Cancel could have taken the focus, so the null above is due to the mouse press and
            // not to a lack of candidates.
            Assert.True(Navigation(ui).IsReachable(cancel));
            Assert.Equal(["A1"], clicks);
        }
    }

    [Fact]
    public void EnterWithNothingFocusedFocusesTheControlNearestTheMiddleAndTheNextPressesIt()
    {
        var (ui, _, clicks) = Grid();
        using (ui)
        {
            // This button's centre is about 45 from the middle of the canvas, against 150 for A2
            // and B2.
            UiFixture.AddButton(ui.Canvas.Transform, "Middle", new Vector2(40f, 20f), new Vector2(100f, 60f)).OnClick.AddListener(() => clicks.Add("Middle"));
            ui.Host.Step();
            ui.Host.PressKey(KeyCode.Return);
            // The first Enter only places the focus; pressing takes a second one.
            Assert.Empty(clicks);
            Assert.Equal("Middle", Navigation(ui).Focused?.Name);
            ui.Host.PressKey(KeyCode.Return);
            Assert.Equal(["Middle"], clicks);
        }
    }

    /// <summary>The first Enter focuses the screen's safe first choice: the preferred control, else a marked one; none while the arrows walk.</summary>
    [Fact]
    public void TheFirstChoiceIsThePreferredControlThenAMarkedOneAndNoneWhileTheArrowsWalk()
    {
        var (ui, buttons, clicks) = Grid();
        using (ui)
        {
            var navigation = Navigation(ui);
            // B3 is in a corner of the grid, so only the mark can explain why it is chosen over
            // the controls nearer the middle.
            buttons["B3"].GameObject.AddComponent<DefaultFocus>();
            ui.Host.PressKey(KeyCode.Return);
            Assert.Equal("B3", navigation.Focused?.Name);

            navigation.Focus(null);
            // B3 keeps its mark, so A1 winning shows that PreferredFocus ranks above marked
            // controls.
            navigation.PreferredFocus = () => buttons["A1"];
            ui.Host.PressKey(KeyCode.Return);
            Assert.Equal("A1", navigation.Focused?.Name);

            navigation.Focus(null);
            var walker = new object();
            navigation.ClaimArrowKeys(walker, true);
            ui.Host.PressKey(KeyCode.Return);
            // While the arrow keys are claimed, losing a control must not bring a focus back
            // either. The empty click list also shows that none of the three Enter presses pressed
            // a button.
            buttons["A1"].GameObject.SetActive(false);
            ui.Host.Step(2);
            Assert.Null(navigation.Focused);
            Assert.Empty(clicks);
        }
    }

    [Fact]
    public void ClaimedArrowKeysLeaveTheFocusToTabAndTheDpad()
    {
        var (ui, buttons, _) = Grid();
        using (ui)
        {
            var owner = new object();
            // The claim comes before the focus because a first claim clears whatever is focused,
            // which would leave the arrow press nothing to move.
            Navigation(ui).ClaimArrowKeys(owner, true);
            Navigation(ui).Focus(buttons["A1"]);
            ui.Host.PressKey(KeyCode.RightArrow);
            Assert.Equal("A1", Navigation(ui).Focused!.Name);
            ui.Host.PressKey(KeyCode.JoystickDpadRight);
            Assert.Equal("A2", Navigation(ui).Focused!.Name);
            // The release passes the same owner object as the claim; after it the arrow works
            // again and moves from A2 to A3.
            Navigation(ui).ClaimArrowKeys(owner, false);
            ui.Host.PressKey(KeyCode.RightArrow);
            Assert.Equal("A3", Navigation(ui).Focused!.Name);
        }
    }

    [Fact]
    public void TheFirstClaimOfTheArrowKeysTakesAwayAFocusLeftOnScreen()
    {
        var (ui, buttons, _) = Grid();
        using (ui)
        {
            var (walker, camera) = (new object(), new object());
            Navigation(ui).Focus(buttons["A1"]);
            Navigation(ui).ClaimArrowKeys(walker, true);
            Assert.Null(Navigation(ui).Focused);

            Navigation(ui).Focus(buttons["A2"]);
            // Neither a repeated claim by the same owner nor one by a second owner counts as a
            // first claim, so a focus set in between survives both.
            Navigation(ui).ClaimArrowKeys(walker, true);
            Navigation(ui).ClaimArrowKeys(camera, true);
            Assert.Equal("A2", Navigation(ui).Focused!.Name);
        }
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void EscapeOrTheEastButtonRaisesBackOncePerPress(KeyCode key)
    {
        var (ui, _, _) = Grid();
        using (ui)
        {
            var backs = 0;
            Navigation(ui).BackPressed += () => backs++;
            ui.Host.Input.SetKey(key, true);
            // The key stays down for three frames, so a handler raised for a held key would count
            // 3 instead of 1.
            ui.Host.Step(3);
            ui.Host.Input.SetKey(key, false);
            ui.Host.Step();
            Assert.Equal(1, backs);
        }
    }

    [Fact]
    public void AThrowingPressOrBackHandlerIsLoggedOnceNamingIt_TheLaterBackHandlersStillRun()
    {
        var (ui, buttons, clicks) = Grid();
        using (ui)
        {
            // Grid's own listener runs before this one throws, so the click is still recorded.
            buttons["A1"].OnClick.AddListener(() => throw new InvalidOperationException("click broken"));
            var backs = 0;
            // This handler is added ahead of the counting one, so backs reaches 1 only if the
            // exception does not stop the handlers after it.
            Navigation(ui).BackPressed += () => throw new InvalidOperationException("back broken");
            Navigation(ui).BackPressed += () => backs++;
            Navigation(ui).Focus(buttons["A1"]);

            ui.Host.PressKey(KeyCode.Return);
            ui.Host.PressKey(KeyCode.Escape);

            Assert.Equal(["A1"], clicks);
            Assert.Equal(1, backs);
            var errors = ui.Host.Log.Where(e => e.Level == DogDash.Engine.Diagnostics.LogLevel.Error).Select(e => e.Message).ToList();
            Assert.Equal(2, errors.Count);
            // The log keeps the order of the key presses: the error from Return comes first, then
            // the one from Escape.
            Assert.Contains("Button.OnSubmit on 'A1'", errors[0], StringComparison.Ordinal);
            Assert.Contains("back-key handler", errors[1], StringComparison.Ordinal);
        }
    }
}
