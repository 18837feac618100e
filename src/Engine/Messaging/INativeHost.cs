namespace DogDash.Engine.Messaging;

/// <summary>
/// The native host layer as the game calls it: one method per command name, each taking one string and
/// returning nothing. Answers never come back through this call; the host posts them to the
/// <see cref="HostMessageQueue"/>. A failure inside the host is thrown to the caller.
/// </summary>
public interface INativeHost
{
    void Invoke(string methodName, string argument);
}
