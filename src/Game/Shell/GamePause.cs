using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Timing;

namespace DogDash.Game.Shell;

/// <summary>
/// Game time under the panels that stop it while they are shown (the pause panel, the lucky-bag games):
/// the time scale is 0 from the first one's show and back to 1 only when the last of them hides, so a
/// lucky bag that closes over the pause panel never lets the level run behind it. A panel destroyed
/// without hiding holds nothing.
/// </summary>
public static class GamePause
{
    private static readonly EngineLocal<HashSet<BasePanel>?> holders = new(null);

    /// <summary>Stops game time while <paramref name="panel"/> is shown.</summary>
    public static void Hold(BasePanel panel)
    {
        Holders.Add(panel);
        Time.TimeScale = 0f;
    }

    /// <summary><paramref name="panel"/> no longer holds game time; it runs again unless another panel still holds it.</summary>
    public static void Release(BasePanel panel)
    {
        var held = Holders;
        held.Remove(panel);
        held.RemoveWhere(p => !p.IsAlive);
        if (held.Count == 0)
        {
            Time.TimeScale = 1f;
            return;
        }
        Debug.Log($"Game time stays stopped: {string.Join(", ", held.Select(p => p.GetType().Name))} still open.");
    }

    private static HashSet<BasePanel> Holders
    {
        get
        {
            if (holders.Value is { } held)
            {
                return held;
            }
            held = [];
            holders.Value = held;
            return held;
        }
    }
}
