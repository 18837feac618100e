/*
 * Opens the settings, logout, exit and sidebar panels and checks their buttons, audio switches and
 * the commands they send to the host. SettingsOpen boots the game, clicks the home screen's
 * settings button and returns both; the test disposes the game. Several choices depend on the
 * channel record, so a test clicks or opens first, then answers the pending requests with JSON,
 * and only then asserts. Closing destroys a panel after a short time, so a reopened one must be
 * fetched again.
 */
using DogDash.Engine.Audio;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Menus;

/// <summary>The settings, logout, exit and sidebar panels, opened as a player opens them, answered by the recording host.</summary>
public sealed class SettingPanelTests
{
    /// <summary>The home screen with the settings opened by its button and shown for a second.</summary>
    private static (GameFixture Game, SettingPanel Panel) SettingsOpen(string? dataDirectory = null, string language = "en-US")
    {
        // A data directory passed in lets two games in turn share the same stored preferences.
        var game = GameFixture.AtHome(dataDirectory, systemLanguage: language);
        game.Headless.StepSeconds(1.5f);
        game.Click(game.Component<MainPanel>().settingBtn);
        game.Headless.StepSeconds(0.5f);
        return (game, game.Component<SettingPanel>());
    }

    /// <summary>
    /// Looks at the whole parent chain, so a button inside a hidden row counts as hidden even if it
    /// is active itself.
    /// </summary>
    private static bool Shown(Button button) => button.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Keys missing from the record count as off: the second row has no showLogout and the fourth
    /// has neither showLogout nor showMail. The audio buttons appear for vivo and stay away for
    /// both oppo names. The last row carries an address too long for the normal text size.
    /// </summary>
    [Theory]
    [InlineData("en-US", """{"channelName": "vivo", "showMail": true, "mail": "help@dog.example", "showLogout": true}""", "Email: help@dog.example", true, true, true)]
    [InlineData("zh-CN", """{"channelName": "vivo", "showMail": true, "mail": "help@dog.example"}""", "客服邮箱:help@dog.example", true, false, true)]
    [InlineData("en-US", """{"channelName": "oppo", "showMail": false, "showLogout": true}""", null, false, true, false)]
    [InlineData("en-US", """{"channelName": "oppo_o_rpk"}""", null, false, false, false)]
    [InlineData("zh-CN", """{"channelName": "vivo", "showMail": true, "mail": "customer-support-for-all-our-games@a-very-long-domain-name.example.com"}""", "客服邮箱:customer-support-for-all-our-games@a-very-long-domain-name.example.com", true, false, true)]
    public void TheChannelDecidesTheEmailLogoutAndAudioButtons(string language, string channel, string? emailLine, bool mailShown, bool logoutShown, bool audioShown)
    {
        var (game, panel) = SettingsOpen(language: language);
        using (game)
        {
            // The panel has the answer by the time this returns, so no Step follows.
            game.AnswerChannelRequests(channel);

            Assert.Equal(mailShown, panel.email.GameObject.ActiveInHierarchy);
            // A null line means that the e-mail is hidden, so its text is not checked.
            if (emailLine is not null)
            {
                Assert.Equal(emailLine, panel.email.Value);
                // However long the address, the line stays inside its box (a long one in a smaller size).
                var box = panel.email.RectTransform.Size;
                // Measures the text as laid out, with half a unit of slack for float rounding.
                Assert.True(panel.email.Layout(box)!.Width <= box.X + 0.5f, $"the e-mail line is {panel.email.Layout(box)!.Width:0} wide in a box of {box.X:0}");
            }
            Assert.Equal(logoutShown, Shown(panel.logoutBtn));
            // Alone, the exit button sits in the middle of its row.
            var exitX = ((RectTransform)panel.exitBtn.Transform).AnchoredPosition.X;
            Assert.Equal(logoutShown, exitX > 0f);
            // With both buttons shown they mirror each other around the centre: exit at plus X,
            // logout at minus X. Alone, exit is at 0.
            Assert.Equal(logoutShown ? -((RectTransform)panel.logoutBtn.Transform).AnchoredPosition.X : 0f, exitX);
            Assert.Equal(audioShown, Shown(panel.musicCloseBtn));
            Assert.Equal(audioShown, Shown(panel.soundCloseBtn));
            // Sound is on after a start, so the buttons that turn it on stay hidden in all rows,
            // with or without audio buttons.
            Assert.False(Shown(panel.musicOpenBtn));
            Assert.False(Shown(panel.soundOpenBtn));
        }
    }

    [Fact]
    public void TheAudioSwitchSilencesEverySourceAndTheNextStartTurnsItBackOn()
    {
        // A folder with a unique name keeps this run's preferences apart from other runs; both
        // games below use it, and the finally block removes it.
        var folder = Path.Combine(Path.GetTempPath(), "dogdash-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (game, panel) = SettingsOpen(folder);
            // The first game must be disposed before the second starts on the same folder.
            using (game)
            {
                var audio = AudioSystem.Of(game.Engine);
                // Makes sure music is playing first; otherwise the silence after the click would
                // prove nothing.
                Assert.Contains(audio.Audible(), a => a.Voice.Clip.Name == "BGM");

                // The close button is shown while audio is on and turns it off; the open button
                // then takes its place and does the reverse.
                game.Click(panel.musicCloseBtn);
                Assert.Empty(audio.Audible());
                // The listener's volume is the master level, which is why sources other than the
                // music fall silent too.
                Assert.Equal(0f, AudioListener.Volume);
                Assert.True(Shown(panel.musicOpenBtn));
                Assert.False(Shown(panel.musicCloseBtn));
                // The sound row mirrors the volume the switch has just stored, without reopening the panel.
                Assert.True(Shown(panel.soundOpenBtn));
                Assert.False(Shown(panel.soundCloseBtn));
                // A one-shot started while everything is off stays silent too.
                BKMusic.Instance!.PlaySound(BKMusic.ButtonSound);
                game.Headless.Step();
                Assert.Empty(audio.Audible());

                // Closed and opened again, both pairs show the stored volumes: off.
                game.Click(panel.closeBtn);
                game.Headless.StepSeconds(0.8f);
                Assert.False(panel.IsAlive);
                game.Click(game.Component<MainPanel>().settingBtn);
                game.Headless.StepSeconds(0.5f);
                // The closed panel was destroyed, so the variable must point to the new instance
                // before its buttons are read.
                panel = game.Component<SettingPanel>();
                Assert.True(Shown(panel.musicOpenBtn));
                Assert.True(Shown(panel.soundOpenBtn));
                Assert.False(Shown(panel.soundCloseBtn));

                game.Click(panel.musicOpenBtn);
                // One click on the music row brings back the sound row as well, just as switching
                // off took both.
                Assert.True(Shown(panel.soundCloseBtn));
                Assert.Equal(1f, AudioListener.Volume);
                Assert.Contains(audio.Audible(), a => a.Voice.Clip.Name == "BGM");
                Assert.Equal(1f, BrawnManager.Instance.SoundValue);
                // Leaves the stored volume at 0 on purpose: the next start then has something to
                // override, and its audible music is not just a kept setting.
                game.Click(panel.musicCloseBtn);
                Assert.Equal(0f, game.Engine.Preferences.GetFloat(PrefKeys.MusicValue));
            }

            // Every start turns music and sounds back on.
            var (again, reopened) = SettingsOpen(folder);
            using (again)
            {
                Assert.True(Shown(reopened.musicCloseBtn));
                Assert.True(Shown(reopened.soundCloseBtn));
                Assert.Contains(AudioSystem.Of(again.Engine).Audible(), a => a.Voice.Clip.Name == "BGM");
            }
        }
        finally
        {
            // The folder holds the data the games wrote, so it must be deleted with its contents,
            // even when an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ShowingAndHidingTellTheHostTheirPlacements()
    {
        var (game, panel) = SettingsOpen();
        using (game)
        {
            Assert.Equal(1, game.CommandCount(ClientIde.TestNative, "103"));
            // The home screen may have sent this placement before, so only the increase caused by
            // closing is checked.
            var homeBefore = game.CommandCount(ClientIde.Native, "106");
            game.Click(panel.closeBtn);
            Assert.Equal(homeBefore + 1, game.CommandCount(ClientIde.Native, "106"));
        }
    }

    [Fact]
    public void WithoutAnExitDialogTheExitButtonQuitsAtOnce()
    {
        var (game, panel) = SettingsOpen();
        using (game)
        {
            game.Click(panel.exitBtn);
            // The click alone does not quit; the game waits for the channel record to say whether
            // a dialog is wanted.
            Assert.Equal(0, game.CommandCount(ClientIde.Quit));
            game.AnswerChannelRequests("""{"showExit": false}""");

            Assert.Equal(1, game.CommandCount(ClientIde.Quit));
            Assert.Equal(0, game.CommandCount(ClientIde.Native, "101"));
            // An exit panel may exist briefly, but it must not be visible. Within 0.6 s it must
            // also have left the manager's dictionary, which is keyed by type name.
            Assert.DoesNotContain(game.Engine.World.FindObjectsOfType<ExitPanel>(), exit => exit.GameObject.ActiveInHierarchy);
            game.Headless.StepSeconds(0.6f);
            Assert.False(UIManager.Instance.panelDic.ContainsKey(nameof(ExitPanel)));
        }
    }

    [Fact]
    public void WithAnExitDialogTheExitPanelAsksFirstAndItsYesQuits()
    {
        var (game, panel) = SettingsOpen();
        using (game)
        {
            game.Click(panel.exitBtn);
            game.AnswerChannelRequests("""{"showExit": true}""");
            var exit = game.Component<ExitPanel>();
            Assert.True(exit.GameObject.ActiveInHierarchy);
            // The dialog sends its placement only when it is really shown; the test without a
            // dialog expects none.
            Assert.Equal(1, game.CommandCount(ClientIde.Native, "101"));
            game.Headless.StepSeconds(0.5f);

            game.Click(exit.noBtn);
            game.Headless.StepSeconds(0.6f);
            Assert.False(exit.IsAlive);
            Assert.Equal(0, game.CommandCount(ClientIde.Quit));

            // Each press of the exit button asks for the channel record again, so it needs a
            // second answer.
            game.Click(panel.exitBtn);
            game.AnswerChannelRequests("""{"showExit": true}""");
            game.Headless.StepSeconds(0.5f);
            game.Click(game.Component<ExitPanel>().yesBtn);
            // The count is for the whole game, so 1 also confirms that answering no sent nothing.
            Assert.Equal(1, game.CommandCount(ClientIde.Quit));
        }
    }

    [Fact]
    public void LogoutAsksTheHostAndStaysOpen()
    {
        var (game, panel) = SettingsOpen();
        using (game)
        {
            // The logout button appears only after the record allows it, so this must come before
            // the click.
            game.AnswerChannelRequests("""{"showLogout": true}""");
            var placementsBefore = game.CommandCount(ClientIde.Native, "101");
            game.Click(panel.logoutBtn);
            game.Headless.StepSeconds(0.5f);
            var logout = game.Component<LogoutPanel>();
            Assert.Equal(placementsBefore + 1, game.CommandCount(ClientIde.Native, "101"));

            game.Click(logout.yesBtn);
            Assert.Equal(1, game.CommandCount(ClientIde.Logout));
            // Yes only passes the request to the host; the panel stays until the no button closes
            // it.
            Assert.True(logout.GameObject.ActiveInHierarchy);

            game.Click(logout.noBtn);
            game.Headless.StepSeconds(0.6f);
            Assert.False(logout.IsAlive);
            Assert.True(panel.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void TheSidebarOpensTheSideCardOrJustCloses()
    {
        using var game = GameFixture.AtHome();
        // Shown directly through the manager, since this test needs no button on the home screen.
        var sidebar = UIManager.Instance.ShowPanel<SidebarPanel>()!;
        Assert.Equal(1, game.CommandCount(ClientIde.Native, "108"));
        game.Headless.StepSeconds(0.5f);
        game.Click(sidebar.okBtm);
        Assert.Equal(1, game.CommandCount(ClientIde.onSideBar));
        game.Headless.StepSeconds(0.6f);
        Assert.False(sidebar.IsAlive);

        // The first sidebar was destroyed on closing, so showing it again creates a new one to
        // click.
        sidebar = UIManager.Instance.ShowPanel<SidebarPanel>()!;
        game.Headless.StepSeconds(0.5f);
        game.Click(sidebar.closeBtn);
        game.Headless.StepSeconds(0.6f);
        Assert.False(sidebar.IsAlive);
        // Still 1 from the first round: the close button dismisses the sidebar without asking the
        // host for anything.
        Assert.Equal(1, game.CommandCount(ClientIde.onSideBar));
    }
}
