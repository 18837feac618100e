/*
 * Uses reflection to list the fields and properties of a type that content may set by name, and
 * gives both kinds one way to be read and written. Of and Find start from a cached array per type,
 * which Collect builds on the first request by walking the inheritance chain and asking
 * IsSerializableType about each candidate's type. The cache is static, so engines in one process
 * share it, and callers must leave the returned arrays unchanged.
 */
using DogDash.Engine.Core;
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Content;

/// <summary>A field or property that documents can set and that copies of an object carry.</summary>
internal sealed class SerializedMember
{
    /// <summary>
    /// Exactly one of these two is set, by whichever constructor ran; Get and Set rely on that when
    /// they fall back to the property.
    /// </summary>
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public SerializedMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public SerializedMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }
    public Type Type { get; }

    public object? Get(object target) => field is not null ? field.GetValue(target) : property!.GetValue(target);

    /// <summary>
    /// A struct target must already be boxed by the caller, since the write lands in the box and
    /// not in the variable it came from.
    /// </summary>
    public void Set(object target, object? value)
    {
        if (field is not null)
        {
            field.SetValue(target, value);
        }
        else
        {
            property!.SetValue(target, value);
        }
    }
}

/// <summary>
/// The serialized members of a type: public writable fields and properties and fields marked
/// <see cref="SerializeFieldAttribute"/>, of the kinds a document can express (numbers, texts, enums,
/// vectors, colours, object and asset references, lists and arrays of them, and [Serializable] records).
/// For components, the members of the engine's own base classes are left out.
/// </summary>
internal static class SerializedMembers
{
    /// <summary>
    /// Concurrent first requests may run Collect twice for a type, but one array is stored and
    /// returned to both.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, SerializedMember[]> Cache = new();

    public static SerializedMember[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static SerializedMember? Find(Type type, string name)
    {
        var members = Of(type);
        foreach (var m in members)
        {
            if (m.Name == name)
            {
                return m;
            }
        }
        // Letter case is ignored only after the exact pass fails, so "speed" finds Speed, yet a
        // type with both spellings still resolves each correctly.
        foreach (var m in members)
        {
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return m;
            }
        }
        return null;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Trimming.ContentAssembliesAreRoots)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Trimming.ContentAssembliesAreRoots)]
    private static SerializedMember[] Collect(Type type)
    {
        var result = new List<SerializedMember>();
        var names = new HashSet<string>();
        // Runs from the most derived type upwards, so derived members come first and win when a
        // name repeats.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Transform) && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
        {
            // DeclaredOnly matches the level-by-level walk: a base type's private fields are not
            // reported through a derived type.
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags))
            {
                // The '<' test drops the backing fields of auto-properties, even marked ones.
                var wanted = (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) && !f.IsInitOnly && !f.IsLiteral
                    && !f.IsDefined(typeof(NotSerializedAttribute)) && !f.IsDefined(typeof(NonSerializedAttribute))
                    && !f.Name.Contains('<') && IsSerializableType(f.FieldType);
                if (wanted && names.Add(f.Name))
                {
                    result.Add(new SerializedMember(f));
                }
            }
            foreach (var p in t.GetProperties(flags))
            {
                // Both accessors must be public, and indexers are dropped because Get and Set pass
                // no index.
                var wanted = p.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0
                    && !p.IsDefined(typeof(NotSerializedAttribute)) && IsSerializableType(p.PropertyType);
                if (wanted && names.Add(p.Name))
                {
                    result.Add(new SerializedMember(p));
                }
            }
        }
        return [.. result];
    }

    public static bool IsSerializableType(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Vector2) || type == typeof(Vector3)
            || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color) || type == typeof(decimal))
        {
            return true;
        }
        if (typeof(EngineObject).IsAssignableFrom(type) || typeof(IAsset).IsAssignableFrom(type))
        {
            return true;
        }
        // Judged by the element alone, recursively: a list of int arrays passes through int[] to
        // int.
        if (ElementType(type) is { } element)
        {
            return IsSerializableType(element);
        }
        // The mark is not inherited, so a derived record needs its own.
        return type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type);
    }

    /// <summary>The element type of an array or <see cref="List{T}"/>; null for anything else.</summary>
    public static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return type.GetGenericArguments()[0];
        }
        return null;
    }
}
