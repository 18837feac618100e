using System.Collections.Concurrent;
using YamlDotNet.RepresentationModel;

namespace DogDash.Engine.Content;

/// <summary>
/// Reads content documents ahead, off the frame: <see cref="Start"/> parses a document on a worker thread and,
/// as it goes, every template it names (and theirs) that is not loaded yet, so a scene asked for behind a loading
/// bar finds its documents already read. <see cref="Take"/> hands a read document over once (waiting for it if it
/// is still being read; a document that failed to read throws its own error there, as reading it then would);
/// <see cref="Drop"/> forgets what was read and never taken. Only the parse happens off the frame; building objects
/// stays on it.
/// </summary>
internal sealed class DocumentPrefetch
{
    private static readonly YamlScalarNode TemplateKey = new("template");

    private readonly ConcurrentDictionary<string, Task<YamlNode>> read = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts reading <paramref name="filePath"/> and the templates it names; <paramref name="templateFile"/> finds a
    /// template's file by its resource path (null: none), and templates in <paramref name="loaded"/> are not read again.
    /// The task ends when every document is read (a document that failed to read ends it too: its error waits in
    /// <see cref="Take"/>).
    /// </summary>
    public Task Start(string filePath, Func<string, string?> templateFile, IReadOnlySet<string> loaded) =>
        Read(filePath, templateFile, loaded, new ConcurrentDictionary<string, bool>(StringComparer.Ordinal));

    /// <summary>Reads one document, then the templates it names; the task ends when they all have been read.</summary>
    private async Task Read(string filePath, Func<string, string?> templateFile, IReadOnlySet<string> loaded, ConcurrentDictionary<string, bool> seen)
    {
        if (!seen.TryAdd(filePath, true))
        {
            return;
        }
        var document = Task.Run(() => ContentYaml.Load(filePath));
        read[filePath] = document;
        YamlNode root;
        try
        {
            root = await document.ConfigureAwait(false);
        }
        catch (Exception e) when (e is ContentException or YamlDotNet.Core.YamlException or IOException or UnauthorizedAccessException)
        {
            return;
        }
        var templates = new List<Task>();
        foreach (var path in Templates(root))
        {
            if (!loaded.Contains(path) && templateFile(path) is { } file)
            {
                templates.Add(Read(file, templateFile, loaded, seen));
            }
        }
        await Task.WhenAll(templates).ConfigureAwait(false);
    }

    /// <summary>The document read ahead from <paramref name="filePath"/>, taken out; null when none was started.</summary>
    public YamlNode? Take(string filePath) => read.TryRemove(filePath, out var task) ? task.GetAwaiter().GetResult() : null;

    /// <summary>Forgets the documents read and not taken.</summary>
    public void Drop() => read.Clear();

    /// <summary>The resource paths of the templates the tree names (<c>template: Path</c> anywhere in it).</summary>
    private static IEnumerable<string> Templates(YamlNode node)
    {
        var stack = new Stack<YamlNode>();
        stack.Push(node);
        while (stack.Count > 0)
        {
            switch (stack.Pop())
            {
                case YamlMappingNode map:
                    foreach (var (key, value) in map.Children)
                    {
                        if (key.Equals(TemplateKey) && value is YamlScalarNode { Value: { } path })
                        {
                            yield return path;
                        }
                        stack.Push(value);
                    }
                    break;
                case YamlSequenceNode list:
                    foreach (var item in list.Children)
                    {
                        stack.Push(item);
                    }
                    break;
            }
        }
    }
}
