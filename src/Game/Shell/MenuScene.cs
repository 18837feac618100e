using DogDash.Engine.Objects;
using DogDash.Engine.Timing;
using DogDash.Game.Bridge;
using DogDash.Game.Menus;

namespace DogDash.Game.Shell;

/// <summary>
/// The menu scene's component: on its first frame, game time at normal speed and the main panel shown;
/// one second of game time later it asks the host for operation 1. <see cref="dogs"/> are the scene's 3D
/// preview models, in dog order, for dog selection.
/// </summary>
public sealed class MenuScene : Component
{
    public const float AdDelay = 1f;

    public List<GameObject> dogs = [];
    public string SavePackGetState = PrefKeys.GiftPackTaken;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        UIManager.Instance.ShowPanel<MainPanel>();
        Invoke(ShowAd, AdDelay);
    }

    public void ShowAd() => ClientIdeSystem.Control(ClientIde.ReqOperate, 1);
}
