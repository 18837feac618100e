using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards;

/// <summary>A plain message with an OK button. The caller shows it, fetches it and writes <see cref="message"/> (with <c>AdShow.AdFanYi</c>).</summary>
public sealed class MsgPanel : BasePanel
{
    public Text message = null!;
    public Button okBtm = null!;

    protected override Action? ShownAd => AdShow.AdInGame;

    public override void Init() => BindClick(okBtm, UIManager.Instance.HidePanel<MsgPanel>);
}
