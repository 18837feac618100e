using System.Runtime.CompilerServices;
using DogDash.Engine.Raylib.Window;

namespace DogDash.Tests.Shared;

/// <summary>
/// Holds one connection to the display for the whole test run. The tests open and close many windows,
/// in this process and in child processes of the program; a virtual X server resets whenever its last
/// client leaves and refuses connections while it does, so without a client that stays, a window opened
/// just after another closed can find the display refusing it.
/// </summary>
public static class DisplayKeeper
{
    // Never disposed: the connection ends with the process.
    private static DisplayConnection? connection;

    [ModuleInitializer]
    internal static void Hold() => connection = DisplayConnection.Open(out _);
}
