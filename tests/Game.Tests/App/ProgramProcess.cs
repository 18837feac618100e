using System.Diagnostics;

namespace DogDash.Game.Tests.App;

/// <summary>What one run of the real program left: its exit code and its two output streams.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit code {ExitCode}\n{Output}\n{Errors}";
}

/// <summary>Runs the built program as a child process, so a crash or an exit code is the real one.</summary>
public static class ProgramProcess
{
    /// <summary>
    /// Runs the program with <paramref name="arguments"/>. <paramref name="onScreen"/> wraps it in a virtual
    /// screen when no display is set; <paramref name="environment"/> sets (or, with null, removes) variables;
    /// <paramref name="programFolder"/> runs a copy of the program (with its assets) from there.
    /// </summary>
    public static async Task<ProgramRun> RunAsync(
        IEnumerable<string> arguments, bool onScreen = false, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 90,
        string? programFolder = null)
    {
        string[] gameArguments = [Path.Combine(programFolder ?? AppContext.BaseDirectory, "DogDash.dll"), .. arguments];
        var start = onScreen && Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }
            ? new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", .. gameArguments])
            : new ProcessStartInfo("dotnet", gameArguments);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program ran longer than {timeoutSeconds} s: {string.Join(' ', arguments)}");
        }
        return new ProgramRun(process.ExitCode, await output, await errors);
    }
}
