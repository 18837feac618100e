namespace DogDash.Engine.Storage;

/// <summary>How the 3D view's edges are smoothed: a slow machine trades smoothness for frame rate.</summary>
public enum Antialiasing
{
    /// <summary>The window's 4x multisampling: smooth edges everywhere, the dearest.</summary>
    Multisample,

    /// <summary>One pass over the finished 3D view that softens the steps along its edges; the interface stays sharp.</summary>
    EdgeSmoothing,

    /// <summary>Nothing: the cheapest, with stepped edges.</summary>
    Off,
}

/// <summary>The names of <see cref="Antialiasing"/> as the settings file and the command line write them.</summary>
public static class AntialiasingNames
{
    public const string Multisample = "multisample";
    public const string EdgeSmoothing = "smoothing";
    public const string Off = "off";

    public static string Of(Antialiasing value) => value switch
    {
        Antialiasing.EdgeSmoothing => EdgeSmoothing,
        Antialiasing.Off => Off,
        _ => Multisample,
    };

    /// <summary>The setting named <paramref name="name"/>; false for a name it does not know.</summary>
    public static bool TryParse(string? name, out Antialiasing value)
    {
        (var known, value) = name switch
        {
            Multisample => (true, Antialiasing.Multisample),
            EdgeSmoothing => (true, Antialiasing.EdgeSmoothing),
            Off => (true, Antialiasing.Off),
            _ => (false, Antialiasing.Multisample),
        };
        return known;
    }
}
