/*
 * Adapts the document loader to the asset database: it declares GameObject as its asset type and
 * passes each load on to LoadTemplate.
 */
using DogDash.Engine.Objects;

namespace DogDash.Engine.Content;

/// <summary>Loads template documents (".yaml") as <see cref="GameObject"/> templates.</summary>
internal sealed class TemplateLoader(DocumentLoader documents) : IAssetLoader
{
    public Type AssetType => typeof(GameObject);

    public IReadOnlyList<string> Extensions { get; } = [".yaml"];

    public object? Load(string resourcePath, string filePath) => documents.LoadTemplate(resourcePath, filePath);
}
