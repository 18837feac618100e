using DogDash.Engine.Core;
using DogDash.Engine.Objects;
using DogDash.Game.Bridge;

namespace DogDash.Game.Shell;

/// <summary>
/// Tells the player once a run, with a host message in the game's language, that progress cannot be saved
/// (the first save that fails: a read-only or full data folder); the game goes on with its progress in memory.
/// Sits on the global object, so it listens from the first frame to the end of the run.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string English = "Your progress cannot be saved: the game's data folder cannot be written. You can play on, but progress will be lost when the game closes.";
    public const string Chinese = "无法保存进度：游戏的数据文件夹无法写入。你可以继续游戏，但关闭游戏后进度会丢失。";

    private static readonly EngineLocal<bool> told = new(false);

    protected override void Awake() => Engine.Preferences.SaveFailed += Tell;

    protected override void OnDestroy() => Engine.Preferences.SaveFailed -= Tell;

    private void Tell(string reason)
    {
        if (told.Value)
        {
            return;
        }
        told.Value = true;
        AdShow.AdAlert(Chinese, English);
    }
}
