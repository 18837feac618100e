using DogDash.Engine.Core;
using DogDash.Engine.Objects;

namespace DogDash.Game.Bridge;

/// <summary>
/// An object shown or hidden by the channel configuration. On its first frame each object asks for the
/// channel; every answer switches all active objects of the same type, not only the one that asked.
/// </summary>
public abstract class ChannelVisibility<TSelf> : Component where TSelf : ChannelVisibility<TSelf>
{
    protected override void Start() => ClientIdeSystem.Control(ClientIde.ChannelInfo, ApplyToAll);

    /// <summary>Whether objects of this type are shown on <paramref name="channel"/>.</summary>
    protected abstract bool ShownOn(ChannelObj channel);

    public void ChengeShow(bool show) => GameObject.SetActive(show);

    private void ApplyToAll(ChannelObj channel)
    {
        foreach (var target in GameEngine.Current.World.FindObjectsOfType<TSelf>())
        {
            target.ChengeShow(target.ShownOn(channel));
        }
    }
}

/// <summary>Shown when the channel shows the advertisement icon.</summary>
public sealed class AdShowIcon : ChannelVisibility<AdShowIcon>
{
    protected override bool ShownOn(ChannelObj channel) => channel.showAdIcon;
}

/// <summary>Shown when the channel shows the side card.</summary>
public sealed class AdShowSideBar : ChannelVisibility<AdShowSideBar>
{
    protected override bool ShownOn(ChannelObj channel) => channel.showSideCard;
}

/// <summary>Hidden on the oppo channels, shown on every other.</summary>
public sealed class AdShowTurn : ChannelVisibility<AdShowTurn>
{
    protected override bool ShownOn(ChannelObj channel) => channel.initChannel is not (Channel.oppo or Channel.oppo_rpk or Channel.oppo_o_rpk);
}
