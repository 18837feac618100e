using System.Globalization;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Storage;

// Usage: StoreStress <store file>. Saves states 1, 2, 3, ... forever; every state sets all keys from
// one counter, so a reader can tell a complete state from a torn one. Prints "saving" after the first save.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreStress <store file>");
    return 2;
}
using var log = new Log(null, writeToConsole: false);
var store = new PreferenceStore(args[0], log);
var counter = store.GetInt("counter");
while (true)
{
    counter++;
    StoreState.Write(store, counter);
    store.Save();
    if (counter == 1 || counter % 50 == 0)
    {
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saving {counter}"));
        Console.Out.Flush();
    }
}

/// <summary>The keys of state n, and the check that a store holds exactly one whole state.</summary>
public static class StoreState
{
    public static void Write(PreferenceStore store, int n)
    {
        store.SetInt("counter", n);
        store.SetFloat("half", n * 0.5f);
        store.SetString("text", string.Create(CultureInfo.InvariantCulture, $"state {n} ") + new string('x', n % 997));
        // A key that comes and goes shows that deletes are part of the same state.
        if (n % 2 == 0)
        {
            store.SetInt("even", n);
        }
        else
        {
            store.DeleteKey("even");
        }
    }

    /// <summary>Null when the store holds a complete state n (or nothing at all); otherwise what is wrong.</summary>
    public static string? Problem(PreferenceStore store)
    {
        if (!store.HasKey("counter"))
        {
            return store.HasKey("half") || store.HasKey("text") ? "keys without a counter" : null;
        }
        var n = store.GetInt("counter");
        if (store.GetFloat("half") != n * 0.5f)
        {
            return $"half {store.GetFloat("half")} for state {n}";
        }
        var text = string.Create(CultureInfo.InvariantCulture, $"state {n} ") + new string('x', n % 997);
        if (store.GetString("text") != text)
        {
            return $"text of another state for state {n}";
        }
        if ((n % 2 == 0) != store.HasKey("even") || (n % 2 == 0 && store.GetInt("even") != n))
        {
            return $"even key wrong for state {n}";
        }
        return null;
    }
}
