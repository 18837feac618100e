using DogDash.Engine.Maths;
using DogDash.Game.Bridge;

namespace DogDash.Game.Shell;

/// <summary>
/// The loading screen of the loading scenes. <see cref="GoMain"/> asks the host for custom picture 2 and,
/// once answered, shows the background white (the host's picture or the template's own), runs the bar, calls
/// the action and hides itself over the newly loaded scene.
/// </summary>
public sealed class LoadPanel : ProgressPanel
{
    /// <summary>A screen, not a dialog: it stays as it is under the dialogs over it.</summary>
    public override bool IsDialog => false;

    public const int PictureNumber = 2;

    public override void Init()
    {
    }

    /// <summary>Shown at once, without the framework's fade, with the bar reset.</summary>
    public override void ShowPanel()
    {
        GameObject.SetActive(true);
        ResetBar();
    }

    public void GoMain(Action? action)
    {
        AdShow.AdLoad();
        ClientIdeSystem.Control(ClientIde.Img, PictureNumber, picture =>
        {
            ShowHostPicture(picture, "未获得加载页面图片");
            // The routine starts on white: without a host picture the template's own picture shows.
            bgImg.Color = Color.White;
            StartCoroutine(Progress(() => Finish(action)));
        });
    }

    private void Finish(Action? action)
    {
        action?.Invoke();
        UIManager.Instance.HidePanel<LoadPanel>();
        AdShow.AdLoadEnd();
    }
}
