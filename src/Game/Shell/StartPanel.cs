using DogDash.Game.Bridge;

namespace DogDash.Game.Shell;

/// <summary>
/// The start screen: asks the host for custom picture 1 and, once answered (with or without a picture),
/// runs its bar and leaves for "MainScene". A host that never answers keeps it black with the bar hidden.
/// </summary>
public sealed class StartPanel : ProgressPanel
{
    /// <summary>A screen, not a dialog: it stays as it is under the dialogs over it.</summary>
    public override bool IsDialog => false;

    public const int PictureNumber = 1;
    public const string NextScene = "MainScene";

    public override void Init()
    {
        AdShow.AdLoad();
        ResetBar();
        ClientIdeSystem.Control(ClientIde.Img, PictureNumber, picture =>
        {
            ShowHostPicture(picture, "未获得开始页面图片");
            StartCoroutine(Progress(GoMain));
        });
    }

    /// <summary>Shown at once, without the framework's fade.</summary>
    public override void ShowPanel()
    {
        GameObject.SetActive(true);
        AdShow.AdHome();
    }

    public void GoMain()
    {
        Engine.Scenes.LoadScene(NextScene);
        UIManager.Instance.HidePanel<StartPanel>();
        AdShow.AdLoadEnd();
    }
}
