/*
 * Turns each YAML document under the output folder's assets directory into one theory case and
 * loads it in a new headless host. The path decides how: the build list is only checked for
 * entries, a scene is started and run for three frames, and what is left is loaded as a GameObject
 * asset. A case passes only if the host's log then holds no error.
 */
using DogDash.Samples;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;

namespace DogDash.Game.Tests.Content;

/// <summary>Every document shipped under assets/ loads without an error.</summary>
public sealed class PackagedDocumentTests
{
    public static TheoryData<string> Documents()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "assets");
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Gives names such as Scenes/build, with forward slashes on every platform, because
            // LoadsCleanly compares against that form.
            data.Add(Path.GetRelativePath(root, file).Replace('\\', '/')[..^".yaml".Length]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public void LoadsCleanly(string resourcePath)
    {
        using var host = HeadlessHost.Create(contentAssemblies: [GameAssembly.Value, SamplesAssembly.Value]);
        host.Engine.Images = new DogDash.Engine.Raylib.Graphics.RaylibImageDecoder();
        if (resourcePath == "Scenes/build")
        {
            Assert.NotEmpty(host.Engine.Scenes.BuildList);
        }
        else if (resourcePath.StartsWith("Scenes/", StringComparison.Ordinal))
        {
            Assert.True(host.Engine.StartScene(resourcePath["Scenes/".Length..]));
            host.Step(3);
        }
        else
        {
            Assert.NotNull(host.Engine.Assets.Load<GameObject>(resourcePath));
        }
        Assert.DoesNotContain(host.Log, e => e.Level == LogLevel.Error);
    }
}
