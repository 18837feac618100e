using DogDash.Engine.Objects;
using DogDash.Engine.Storage;
using DogDash.Game.Shell;

namespace DogDash.Game.Bridge.Consent;

/// <summary>
/// The host's way into the consent flow (the receiver's callSHowPP): on into the game, or back to the
/// consent scene. Enabled, it leaves for the scene at build position 1 on its first frame; the consent
/// screen carries it switched off, so the host can steer the flow while the dialog waits.
/// </summary>
public sealed class JPrivacyPolicy : Component, IPrivacyScene
{
    public const string SceneName = "JPrivacyPolicy";

    /// <summary>Not used by the code.</summary>
    public GameObject? view;

    protected override void Start() => openGame();

    public void openGame() => Engine.Scenes.LoadScene(JPP.GameSceneBuildIndex);

    public void showPPScene() => Engine.Scenes.LoadScene(SceneName);

    public void showPP() => ClientIdeSystem.Control(ClientIde.Yscl);

    public void onExit() => ClientIdeSystem.Control(ClientIde.Quit);

    public void onEnter()
    {
        PlayerPrefs.SetString(PrefKeys.PrivacyAgreement, JPP.Agreed);
        PlayerPrefs.Save();
        openGame();
    }
}
