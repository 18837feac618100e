using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Localisation;
using DogDash.Game.Shell;

namespace DogDash.Game.Menus;

/// <summary>
/// The settings: one switch for all audio (the music pair; the sound pair only mirrors the stored sound
/// volume, at once when the music switch changes it), the channel's support e-mail, and the way to the
/// logout and exit confirmations. The channel decides which of these show: the e-mail and logout by its
/// flags, and the oppo channels show no audio switch. A button opens the controls, and the release number
/// shows at the bottom. Every button clicks "Sounds/Button" after its action.
/// </summary>
public sealed class SettingPanel : BasePanel
{
    public Button closeBtn = null!;
    public Button musicOpenBtn = null!;
    public Button musicCloseBtn = null!;
    public Button soundOpenBtn = null!;
    public Button soundCloseBtn = null!;
    public Button exitBtn = null!;
    public Button logoutBtn = null!;

    private float? exitBesideLogoutX;
    public Text email = null!;

    /// <summary>Opens the <see cref="ControlsPanel"/>.</summary>
    public Button? controlsBtn;

    /// <summary>Shows the game's release number.</summary>
    public Text? version;

    protected override Action? ShownAd => AdShow.AdWin;

    protected override Action? HiddenAd => AdShow.AdHome;

    public override void Init()
    {
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj channel) =>
        {
            if (IsAlive)
            {
                ApplyChannel(channel);
            }
        });
        BindClick(closeBtn, () => UIManager.Instance.HidePanel<SettingPanel>());
        BindClick(exitBtn, () => UIManager.Instance.GetPanel<ExitPanel>()?.ShowPanel());
        BindClick(logoutBtn, () => UIManager.Instance.ShowPanel<LogoutPanel>());
        if (controlsBtn is not null)
        {
            BindClick(controlsBtn, () => UIManager.Instance.ShowPanel<ControlsPanel>());
        }
        if (version is not null)
        {
            version.Value = "v" + GameVersion.Number;
        }
        BindClick(musicOpenBtn, () =>
        {
            ShowPair(musicOpenBtn, musicCloseBtn, on: true);
            BKMusic.Instance?.OpenSounds();
            MirrorSound();
        });
        BindClick(musicCloseBtn, () =>
        {
            ShowPair(musicOpenBtn, musicCloseBtn, on: false);
            BKMusic.Instance?.StopSounds();
            MirrorSound();
        });
    }

    /// <summary>The fade-in, then each audio pair as its stored volume says, then the placement.</summary>
    public override void ShowPanel()
    {
        base.ShowPanel();
        ShowPair(musicOpenBtn, musicCloseBtn, on: BrawnManager.Instance.MusicValue != 0f);
        MirrorSound();
    }

    private void ApplyChannel(ChannelObj channel)
    {
        logoutBtn.GameObject.SetActive(channel.showLogout);
        CentreExitWithoutLogout(channel.showLogout);
        email.GameObject.SetActive(channel.showMail);
        email.Value = (LanguageManager.mLanguage == Language.Chinese ? "客服邮箱:" : "Email: ") + channel.mail;
        if (channel.initChannel is Channel.oppo or Channel.oppo_rpk or Channel.oppo_o_rpk)
        {
            foreach (var button in (ReadOnlySpan<Button>)[musicOpenBtn, musicCloseBtn, soundOpenBtn, soundCloseBtn])
            {
                button.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>The exit button sits beside the logout button, or in the middle of the row while there is none.</summary>
    private void CentreExitWithoutLogout(bool logoutShown)
    {
        var exit = (RectTransform)exitBtn.Transform;
        exitBesideLogoutX ??= exit.AnchoredPosition.X;
        exit.AnchoredPosition = exit.AnchoredPosition with { X = logoutShown ? exitBesideLogoutX.Value : 0f };
    }

    /// <summary>The sound pair follows the stored sound volume, also when the music switch has just changed it.</summary>
    private void MirrorSound() => ShowPair(soundOpenBtn, soundCloseBtn, on: BrawnManager.Instance.SoundValue != 0f);

    /// <summary>The open button shows while the audio is off (it turns it on), the close button while it is on.</summary>
    private static void ShowPair(Button open, Button close, bool on)
    {
        open.GameObject.SetActive(!on);
        close.GameObject.SetActive(on);
    }
}
