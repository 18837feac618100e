using System.Numerics;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;

namespace DogDash.Game.Shell;

/// <summary>The horizontal safe-area inset that the channel configuration gives (its safe size, in canvas units).</summary>
public static class SafeArea
{
    /// <summary>Asks for the channel and hands its safe size to <paramref name="apply"/>, unless <paramref name="owner"/> is gone by then.</summary>
    public static void Listen(Component owner, Action<int> apply) =>
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj channel) =>
        {
            if (owner.IsAlive)
            {
                apply(channel.safeSize);
            }
        });

    /// <summary>Insets <paramref name="form"/> by <paramref name="size"/> on the left and on the right.</summary>
    public static void Inset(RectTransform? form, int size)
    {
        if (form is null)
        {
            return;
        }
        form.OffsetMin = new Vector2(size, 0f);
        form.OffsetMax = new Vector2(-size, 0f);
    }
}
