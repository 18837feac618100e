namespace DogDash.Engine.Content;

/// <summary>Marks a type loaded from the packaged resources by path (clips, pictures, fonts). Documents name such values by their resource path.</summary>
public interface IAsset
{
    /// <summary>The resource path the asset was loaded from, without extension ("Sounds/Button").</summary>
    string ResourcePath { get; }
}

/// <summary>Keeps a public field or property out of documents and copies.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotSerializedAttribute : Attribute
{
}

/// <summary>Puts a non-public field into documents and copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
