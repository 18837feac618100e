namespace DogDash.Engine.Tests.Support;

/// <summary>A temporary assets folder a test fills with documents; deleted on dispose.</summary>
public sealed class AssetFolder : IDisposable
{
    public AssetFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "dogdash-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>Writes <paramref name="text"/> to the resource path plus ".yaml".</summary>
    public AssetFolder Document(string resourcePath, string text)
    {
        var file = Path.Combine(Root, resourcePath + ".yaml");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
