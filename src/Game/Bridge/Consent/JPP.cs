using DogDash.Engine.Graphics;
using DogDash.Engine.Objects;
using DogDash.Engine.Storage;
using DogDash.Engine.UI;
using DogDash.Game.Shell;

namespace DogDash.Game.Bridge.Consent;

/// <summary>
/// The consent screen. On its first frame it skips to the health notice when the player accepted before
/// (the stored word "Agreed", exactly), and shows the consent dialog otherwise. The health notice lasts
/// 1.5 s of game time, filled with the age badge and the publisher lines of the host's channel record if
/// it arrives meanwhile, then the scene at build position 1 loads. The layout binds its buttons to the
/// public operations.
/// </summary>
public sealed class JPP : Component
{
    public const string Agreed = "Agreed";
    public const float HealthNoticeSeconds = 1.5f;
    public const int GameSceneBuildIndex = 1;

    public GameObject ppView = null!;
    public GameObject hdView = null!;
    public GameObject AGE = null!;
    public GameObject SCI_author = null!;
    public GameObject SCI_number = null!;

    /// <summary>Age-rating badges: entry n − 1 for the channel's AGE n, n from 1 to 4.</summary>
    public List<Sprite> AGEImgArr = [];

    protected override void Start()
    {
        if (PlayerPrefs.GetString(PrefKeys.PrivacyAgreement) == Agreed)
        {
            openGame();
        }
        else
        {
            ppView.SetActive(true);
        }
    }

    public void showPP() => ClientIdeSystem.Control(ClientIde.Yscl);

    /// <summary>Refuses: the host closes the app. Nothing is stored.</summary>
    public void onExit() => ClientIdeSystem.Control(ClientIde.Quit);

    /// <summary>Accepts: remembered for later starts, then on into the game.</summary>
    public void onEnter()
    {
        PlayerPrefs.SetString(PrefKeys.PrivacyAgreement, Agreed);
        PlayerPrefs.Save();
        openGame();
    }

    public void openGame()
    {
        ClientIdeSystem.Control(ClientIde.EnterGame);
        showHealthAdvice();
    }

    public void showHealthAdvice()
    {
        ppView.SetActive(false);
        AGE.SetActive(false);
        SCI_author.SetActive(false);
        SCI_number.SetActive(false);
        hdView.SetActive(true);
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj channel) =>
        {
            if (IsAlive)
            {
                ShowChannelLines(channel);
            }
        });
        Invoke(JumpGameScene, HealthNoticeSeconds);
    }

    public void JumpGameScene() => Engine.Scenes.LoadScene(GameSceneBuildIndex);

    private void ShowChannelLines(ChannelObj channel)
    {
        if (channel.AGE is >= 1 and <= 4)
        {
            ShowBadge(channel.AGE);
        }
        ShowLine(SCI_author, channel.SCIauthor);
        ShowLine(SCI_number, channel.SCInumber);
    }

    private void ShowBadge(int age)
    {
        if (age > AGEImgArr.Count || AGE.GetComponent<Image>() is not { } picture)
        {
            Engine.Log.Error($"The health notice has no badge for age rating {age} ({AGEImgArr.Count} badges); it shows none.");
            return;
        }
        AGE.SetActive(true);
        picture.Sprite = AGEImgArr[age - 1];
    }

    private static void ShowLine(GameObject line, string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        line.SetActive(true);
        if (line.GetComponent<Text>() is { } label)
        {
            label.Value = text;
        }
    }
}
