/*
 * Drives the boot sequence through GameFixture and checks what is on screen and which commands
 * reach the recording host. The first test walks from a fresh data folder to the home screen, then
 * starts again on the same folder; the others look at one stage: an unanswered picture, the
 * waiting consent dialog, the policy view or long host texts. Game time moves only when the
 * headless host is stepped, and a request stays open until a test answers it, so each wait can be
 * checked from both sides. Dispose removes the shared folder afterwards.
 */
using DogDash.Engine.InputSystem;
using System.Numerics;
using DogDash.Engine.Audio;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Bridge.Consent;
using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Flow;

/// <summary>From a fresh data folder through consent, the health notice and the start screen to the home screen.</summary>
public sealed class BootFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a
    /// folder. Tests that do not pass it to a fixture may never create it, hence the existence
    /// check in Dispose.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "dogdash-boot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Fact]
    public void AFreshStartGoesThroughConsentAndTheStartScreenToTheHomeScreen()
    {
        // The block disposes the first game before the second one opens the same folder.
        using (var game = new GameFixture(dataFolder))
        {
            game.Headless.Step();
            Assert.Equal("JPrivacyPolicy", game.SceneName);
            Assert.NotNull(game.Active("ConsentCanvas/Screen/Consent"));
            // EnterGame has to wait for the consent: none has been sent here, and the tap below
            // brings the count to 1.
            Assert.Equal(0, game.CommandCount(ClientIde.EnterGame));

            game.Click(game.Component<JPP>().ppView.Transform.Find("Dialog/Agree")!.GameObject.GetComponent<Button>()!);
            Assert.Equal(JPP.Agreed, game.Engine.Preferences.GetString(PrefKeys.PrivacyAgreement));
            Assert.Equal(1, game.CommandCount(ClientIde.EnterGame));
            Assert.Null(game.Active("ConsentCanvas/Screen/Consent"));
            Assert.NotNull(game.Active("ConsentCanvas/Screen/HealthNotice"));

            // The health notice lasts 1.5 s of game time (the tap took two frames of it).
            game.Headless.StepSeconds(1.4f - 2f / 60f);
            Assert.Equal("JPrivacyPolicy", game.SceneName);
            // About 0.1 s of the notice is left, which is 6 frames of 1/60 s. A limit of 12 gives
            // some slack and still fails a notice that lasts much too long.
            Assert.True(game.Headless.StepUntil(() => game.SceneName == "StartScene", maxFrames: 12));

            // The start scene plays the music and waits for the host's picture with the bar hidden.
            game.Headless.Step();
            var music = Assert.Single(AudioSystem.Of(game.Engine).Audible(), v => v.Voice.Clip.Name == "BGM");
            Assert.Equal(1f, music.Volume);
            var start = game.Component<StartPanel>();
            Assert.False(start.slider.GameObject.ActiveSelf);
            Assert.Equal(1, game.CommandCount(ClientIde.Img, "1"));

            // 3.2 s after the answer the menu scene loads (a frame of slack for the frame the answer arrives in).
            game.AnswerDefaultPicture(1);
            game.Headless.StepSeconds(3.2f - 3f / 60f);
            // Delivering the answer took one frame, so 3.2 s less two frames have passed and the
            // scene must not have changed yet. The 6 frames allowed next bound the wait from
            // above.
            Assert.Equal("StartScene", game.SceneName);
            Assert.True(game.Headless.StepUntil(() => game.SceneName == "MainScene", maxFrames: 6));

            game.Headless.Step(2);
            var main = game.Component<MainPanel>();
            Assert.True(main.GameObject.ActiveInHierarchy);
            Assert.Equal("10/10", main.brawns.Value);
            Assert.False(main.brawnsTime.GameObject.ActiveSelf);
            // ReqOperate goes out with a delay: nothing has been sent two frames into the menu
            // scene, and one with argument 1 within the next second.
            Assert.Equal(0, game.CommandCount(ClientIde.ReqOperate));
            game.Headless.StepSeconds(1f);
            Assert.Equal(1, game.CommandCount(ClientIde.ReqOperate, "1"));
            Assert.Equal(2000, game.Engine.Preferences.GetInt(PrefKeys.SettingsDone));
        }

        // A second start on the same folder skips the dialog: the notice comes at once.
        using (var again = new GameFixture(dataFolder))
        {
            again.Headless.Step();
            Assert.Null(again.Active("ConsentCanvas/Screen/Consent"));
            Assert.NotNull(again.Active("ConsentCanvas/Screen/HealthNotice"));
            // The agreement comes from the saved preferences this time, so EnterGame is sent
            // without a tap.
            Assert.Equal(1, again.CommandCount(ClientIde.EnterGame));
        }
    }

    [Fact]
    public void AHostThatNeverAnswersThePictureLeavesTheStartScreenBlackWithTheBarHidden()
    {
        using var game = new GameFixture();
        // Stored before the first frame is stepped, which is early enough for the game to pass the
        // dialog without a tap.
        game.Engine.Preferences.SetString(PrefKeys.PrivacyAgreement, JPP.Agreed);
        Assert.True(game.Headless.StepUntil(() => game.SceneName == "StartScene", maxFrames: 200));

        // About three times the 3.2 s the start screen needs after an answer, so a move to the
        // menu that did not depend on the picture would show here.
        game.Headless.StepSeconds(10f);

        var start = game.Component<StartPanel>();
        Assert.Equal("StartScene", game.SceneName);
        Assert.False(start.slider.GameObject.ActiveSelf);
        Assert.Equal(DogDash.Engine.Maths.Color.Black, start.bgImg.Color);
    }

    /// <summary>
    /// The host can answer in the player's place: "jump" leads on to the start scene, while "again"
    /// loads the consent scene once more. In the second case the scene name is the same before and
    /// after, so only the count of loads shows that something happened.
    /// </summary>
    [Theory]
    [InlineData("jump", "StartScene")]
    [InlineData("again", "JPrivacyPolicy")]
    public void TheHostSteersThePlayerOnFromTheWaitingConsentDialog(string answer, string scene)
    {
        using var game = new GameFixture();
        game.Headless.Step(30);
        // The consent scene's controller is switched off: the dialog waits for the player or the host.
        Assert.Equal("JPrivacyPolicy", game.SceneName);
        Assert.NotNull(game.Active("ConsentCanvas/Screen/Consent"));
        var loads = 0;
        // Subscribed once the dialog is up, so that loads made during the boot are not counted.
        game.Engine.Scenes.SceneLoaded += (_, _) => loads++;

        game.Host.Push("callSHowPP", answer);
        game.Headless.Step(2);

        Assert.Equal(scene, game.SceneName);
        Assert.Equal(1, loads);
        Assert.False(game.Headless.LogContains("callSHowPP: no JPrivacyPolicy"));
    }

    /// <summary>The policy view's content ends where the host's text ends: a long text scrolls to its last line and no further, a short one does not scroll.</summary>
    [Theory]
    [InlineData(80)]
    [InlineData(1)]
    public void ThePolicyViewScrollsToTheEndOfTheHostsTextAndNoFurther(int lines)
    {
        using var game = new GameFixture();
        game.Headless.Step(30);
        var details = game.Component<JPPDetails>();
        details.show();
        // Builds one numbered line of text for each of the lines asked for: 80 make a text taller
        // than the view, 1 a text that fits.
        game.Host.Push("callYSVal", string.Join("\n", Enumerable.Range(1, lines).Select(i => $"Line {i} of the policy")));
        game.Headless.Step(3);
        var content = details.scrollView.Content!;
        var viewport = details.scrollView.Viewport!;
        var top = content.AnchoredPosition.Y;

        // Far more than the height of the content, so it is the view's own limit that decides
        // where scrolling stops.
        details.scrollView.MoveBy(new Vector2(0f, 100_000f));
        game.Headless.Step();

        var text = details.contetText.RectTransform.Rect;
        var layout = details.contetText.Layout(new Vector2(text.Width, text.Height))!;
        // Laying the text out again in its own rectangle must give one line for each line sent, so
        // none has wrapped, and the rectangle must be as high as those lines. Content that ends
        // with this rectangle therefore ends with the text.
        Assert.Equal(lines, layout.Lines.Count);
        Assert.Equal(layout.HeightOf(lines), text.Height, 1);
        if (lines > 1)
        {
            Assert.True(content.Rect.Height > viewport.Rect.Height);
            // At the end of the scroll the two lower edges meet. Content ending higher would have
            // scrolled past the last line, and content ending lower would keep part of it out of
            // reach.
            Assert.Equal(Bottom(viewport), Bottom(content), 1);
        }
        else
        {
            Assert.True(content.Rect.Height <= viewport.Rect.Height);
            Assert.Equal(top, content.AnchoredPosition.Y, 3);
        }
    }

    [Fact]
    public void TheBackKeyClosesThePolicyViewAndLeavesTheConsentDialogWaiting()
    {
        using var game = new GameFixture();
        game.Headless.Step(30);
        var details = game.Component<JPPDetails>();
        details.show();
        game.Host.Push("callYSVal", "The policy.");
        game.Headless.Step(3);
        Assert.True(details.View.ActiveSelf);

        // The policy view has to use up this key press: it closes, the dialog beneath stays open,
        // and no Quit reaches the host.
        game.Headless.PressKey(KeyCode.Escape);

        Assert.False(details.View.ActiveSelf);
        Assert.True(game.Component<JPP>().ppView.ActiveSelf);
        Assert.Equal(0, game.CommandCount(ClientIde.Quit));
        // A keyboard player's first Enter lands on reading the policy, never on refusing it (which quits).
        game.Headless.PressKey(KeyCode.Return);
        Assert.Equal("ReadPolicy", UiSystem.Of(game.Engine).Navigation.Focused?.Name);
    }

    /// <summary>Texts the host sends for a fixed box (the notice's lines, the policy) stay inside it, a long address split when nothing else fits.</summary>
    [Fact]
    public void LongHostTextsStayInsideTheHealthNoticeAndThePolicyView()
    {
        // Has no space to wrap at, so the layout must find another place to break it.
        const string address = "customer-support-for-all-of-our-dog-games@a-very-long-domain-name.example.com.cn";
        using var game = new GameFixture();
        game.Engine.Preferences.SetString(PrefKeys.PrivacyAgreement, JPP.Agreed);
        game.Headless.Step();
        // With two dollar signs on the raw string, double braces insert a value and single ones
        // stay part of the JSON. SCInumber gets the address twice with nothing between.
        game.AnswerChannelRequests($$"""{"channelName": "vivo", "SCIauthor": "Publisher {{address}} and {{address}}", "SCInumber": "{{address + address}}"}""");
        var notice = game.Component<JPP>();
        Text[] lines = [notice.SCI_author.GetComponent<Text>()!, notice.SCI_number.GetComponent<Text>()!];
        // A hidden line could pass the size check without being shown to the player, so both must
        // be active first.
        Assert.All(lines, line => Assert.True(line.GameObject.ActiveInHierarchy));

        var details = game.Component<JPPDetails>();
        details.show();
        game.Host.Push("callYSVal", "Write to us at " + address + address + address + " any time.");
        game.Headless.Step(3);

        foreach (var text in lines.Append(details.contetText))
        {
            var box = text.RectTransform.Size;
            var layout = text.Layout(box)!;
            Assert.True(layout.Width <= box.X + 0.5f && layout.HeightOf(layout.VisibleCount) <= box.Y + 0.5f,
                $"'{text.GameObject.Name}': lines of {layout.Width:0} x {layout.HeightOf(layout.VisibleCount):0} in a box of {box.X:0} x {box.Y:0}");
            // The size check covers only the visible lines and would pass if the rest were cut
            // off, so the whole text must be visible too.
            Assert.Equal(layout.Lines.Count, layout.VisibleCount);
        }
    }

    /// <summary>
    /// Takes the lower edge from the first corner, in world coordinates, so that rectangles with
    /// different parents can be compared.
    /// </summary>
    private static float Bottom(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[0].Y;
    }
}
