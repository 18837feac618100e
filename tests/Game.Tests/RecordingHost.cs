using DogDash.Engine.Core;
using DogDash.Engine.Messaging;
using DogDash.Game.Bridge;

namespace DogDash.Game.Tests;

/// <summary>
/// A native host for tests: records every command in order and answers nothing by itself. A test answers
/// pending requests or pushes any callback; answers arrive through the engine's message queue on the next
/// frame, as a real host's do.
/// </summary>
public sealed class RecordingHost(GameEngine engine) : INativeHost
{
    private readonly List<(string Method, string Argument)> commands = [];

    public IReadOnlyList<(string Method, string Argument)> Commands => commands;

    /// <summary>Runs inside each command, before it is recorded (to look at state or to throw).</summary>
    public Action<string, string>? DuringCall { get; set; }

    public void Invoke(string methodName, string argument)
    {
        DuringCall?.Invoke(methodName, argument);
        commands.Add((methodName, argument));
    }

    public IEnumerable<string> Methods => commands.Select(c => c.Method);

    public void Push(string method, string argument = "") => engine.Messages.Post(ClientIdeMessage.ObjectName, method, argument);

    public void FinishVideo(string rewardTag) => Push("callMsg", rewardTag);

    public void FailVideo(string reason = "closed") => Push("callFail", reason);

    public void AnswerChannel(string json) => Push("callChannel", json);

    public void AnswerPicture(string answer) => Push("callImgArr", answer);
}
