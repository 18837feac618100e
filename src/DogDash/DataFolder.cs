namespace DogDash.App;

/// <summary>The folder of the save file and the log, made ready before the engine starts.</summary>
public static class DataFolder
{
    /// <summary>Creates <paramref name="path"/> with its parents; null when it is a usable folder, otherwise the reason for the player.</summary>
    public static string? Prepare(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "the data folder has an empty name";
        }
        if (File.Exists(path))
        {
            return $"the data folder {path} is a file, not a folder";
        }
        try
        {
            Directory.CreateDirectory(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the data folder {path} cannot be created ({e.Message})";
        }
    }
}
