/*
 * Turns a YAML content document into a tree of staged game objects in two passes. The first pass
 * creates the objects, their placement and their bare components. The second sets component
 * members, since a member may name an object that stands later in the document. Load drives both
 * through a Build that serves one document; LoadTemplate and LoadSceneStaged choose the expected
 * root, and LoadTemplate also marks its result as a template. Problems travel as exceptions up to
 * Load, which turns them into a logged error, a Failed event and null.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace DogDash.Engine.Content;

/// <summary>A document that failed to load: its resource path, its file, and the logged error naming the place.</summary>
public sealed record ContentFault(string ResourcePath, string FilePath, string Message);

/// <summary>
/// Builds object trees from content documents (YAML). A template document is one object; a scene
/// document has <c>objects:</c>, a list of root objects. An object has <c>name</c>, <c>tag</c>,
/// <c>layer</c>, <c>active</c>, <c>position</c>, <c>rotation</c> (Euler degrees), <c>scale</c>,
/// <c>components</c> (each with <c>type</c>, optional <c>enabled</c>, and member values by member name)
/// and <c>children</c>; or it is <c>template: Path</c> with placement overrides and, optionally, components
/// and children added to the copy. A member that holds an
/// object or component names it by its path in the document ("Canvas/Panel/Button"), or, tagged
/// <c>!asset</c>, a template by resource path; an asset member names its resource path.
/// Any problem fails the whole document with one error naming the document and the place, and nothing
/// is built.
/// </summary>
public sealed class DocumentLoader
{
    /// <summary>
    /// Object branches off to TemplateInstance when it finds a template key, before this list is
    /// checked, so that entry mainly serves the list of expected keys in the error text.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template"];
    /// <summary>
    /// Holds the same names with template first, which is the order the error for an unknown key
    /// shows them in.
    /// </summary>
    private static readonly string[] TemplateKeys = ["template", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];

    private readonly GameEngine engine;
    private readonly ComponentTypes types;
    private readonly AssetDatabase assets;
    private readonly Log log;
    /// <summary>
    /// Resource paths of the templates now inside LoadTemplate. If A includes B and B includes A,
    /// adding A and B succeeds and the second A is refused, which ends the recursion.
    /// </summary>
    private readonly HashSet<string> templatesLoading = [];
    /// <summary>
    /// Load asks here first, by file path, and parses the file itself when it gets null.
    /// </summary>
    private readonly DocumentPrefetch prefetch = new();

    internal DocumentLoader(GameEngine engine, ComponentTypes types, AssetDatabase assets, Log log)
    {
        this.engine = engine;
        this.types = types;
        this.assets = assets;
        this.log = log;
    }

    /// <summary>Raised after a document failed to load (already logged), with the file and the error naming the place.</summary>
    public event Action<ContentFault>? Failed;

    /// <summary>Loads a template document as a template tree (never run, only copied); null when it fails.</summary>
    public GameObject? LoadTemplate(string resourcePath, string filePath)
    {
        // This test stands before the try on purpose: the entry belongs to the outer call still
        // loading the same path, and an early return inside the try would remove it in the
        // finally.
        if (!templatesLoading.Add(resourcePath))
        {
            Fail(resourcePath, filePath, $"Content error in {resourcePath}: the template includes itself.");
            return null;
        }
        try
        {
            var roots = Load(resourcePath, filePath, expectScene: false);
            if (roots is null)
            {
                return null;
            }
            // The objects are built as Staged, like those of a scene, and become a template only
            // after their members are set. A template document yields exactly one root, so index 0
            // exists here.
            roots[0].SetTreeState(ObjectState.Template);
            return roots[0];
        }
        finally
        {
            // Runs after a failure too; a path left behind would make the next attempt at this
            // template look like a cycle.
            templatesLoading.Remove(resourcePath);
        }
    }

    /// <summary>
    /// Starts reading the scene document <paramref name="filePath"/> and the templates it names that are not loaded
    /// yet off the frame, for a load that comes soon (<see cref="DocumentPrefetch"/>).
    /// </summary>
    internal Task Prefetch(string filePath) =>
        prefetch.Start(filePath, path => assets.FilePathOf(path, typeof(GameObject)), assets.LoadedPaths(typeof(GameObject)));

    /// <summary>Forgets the documents read ahead and not used.</summary>
    internal void DropPrefetched() => prefetch.Drop();

    /// <summary>Builds the roots of a scene document, staged (not yet live); null when it fails.</summary>
    internal List<GameObject>? LoadSceneStaged(string resourcePath, string filePath) => Load(resourcePath, filePath, expectScene: true);

    private List<GameObject>? Load(string resourcePath, string filePath, bool expectScene)
    {
        // A fresh Build for each call keeps pending components and roots apart when a template is
        // loaded in the middle of another document, so paths resolve only within their own
        // document.
        var build = new Build(this, resourcePath);
        try
        {
            var root = prefetch.Take(filePath) ?? ContentYaml.Load(filePath);
            List<GameObject> roots;
            if (expectScene)
            {
                var objects = build.Mapping(root, "document");
                build.OnlyKeys(objects, ["objects"], "document");
                // Node lookup goes by value, so a new scalar node finds the key. With the key
                // missing the scene is empty but valid; with the key present, anything other than
                // a list fails.
                var list = objects.Children.TryGetValue(new YamlScalarNode("objects"), out var node) ? build.Sequence(node, "objects") : new YamlSequenceNode();
                roots = [];
                for (var i = 0; i < list.Children.Count; i++)
                {
                    roots.Add(build.Object(list.Children[i], $"objects[{i}]"));
                }
            }
            else
            {
                roots = [build.Object(root, "root")];
            }
            // Must come after the loop over the roots: a member in objects[0] may name an object
            // in objects[3], which does not exist until the loop is done.
            build.AssignMembers(roots);
            return roots;
        }
        catch (ContentException e)
        {
            // The message of a ContentException already starts with its place, while the YAML
            // library's errors below need their line and column added.
            Fail(resourcePath, filePath, $"Content error in {resourcePath}: {e.Message}");
            return null;
        }
        catch (YamlException e)
        {
            Fail(resourcePath, filePath, $"Content error in {resourcePath}: line {e.Start.Line}, column {e.Start.Column}: {e.Message}");
            return null;
        }
        catch (Exception e)
        {
            // Whatever else goes wrong (a file that cannot be read, a member's own setter) fails the document alike.
            Fail(resourcePath, filePath, $"Content error in {resourcePath}: {(e.InnerException ?? e).Message}");
            return null;
        }
    }

    /// <summary>
    /// Logs before it tells the handlers, so the error is on record whatever a handler does.
    /// </summary>
    private void Fail(string resourcePath, string filePath, string message)
    {
        log.Error(message);
        // Read once, so that the null test and the later call see the same delegate even if a
        // handler is removed in between.
        var handlers = Failed;
        if (handlers is not null)
        {
            // The static lambda cannot capture locals, so the handlers and the fault travel
            // together in the tuple.
            Guard.Run(log, "content failure handler", null, (handlers, fault: new ContentFault(resourcePath, filePath, message)), static s => s.handlers(s.fault));
        }
    }

    /// <summary>One document being built: objects first, then member values once every path can be resolved.</summary>
    private sealed class Build(DocumentLoader loader, string document)
    {
        /// <summary>
        /// Components written in this document, filled by AddComponent and read by AssignMembers. A
        /// parent's components come before those of its children. Components that arrive with a
        /// template copy are not listed, as this document holds no node for them.
        /// </summary>
        private readonly List<(Component Component, YamlMappingNode Node, string Place)> pending = [];
        /// <summary>
        /// Empty until AssignMembers sets it, so no document path can be resolved during the first
        /// pass. ApplyObjectValues converts only numbers, booleans and vectors, which need none.
        /// </summary>
        private List<GameObject> roots = [];

        /// <summary>
        /// Builds one object and, through AddComponentsAndChildren, everything below it. Keys are
        /// checked before the object is created, so a misspelt key fails early.
        /// </summary>
        public GameObject Object(YamlNode node, string place)
        {
            var map = Mapping(node, place);
            if (map.Children.ContainsKey(new YamlScalarNode("template")))
            {
                return TemplateInstance(map, place);
            }
            OnlyKeys(map, ObjectKeys, place);
            var name = OptionalScalar(map, "name", place) ?? "GameObject";
            var go = new GameObject(loader.engine, name, ObjectState.Staged);
            ApplyObjectValues(go, map, place);
            AddComponentsAndChildren(go, map, place);
            return go;
        }

        /// <summary>
        /// Serves new objects and template copies alike; on a copy, the components and children
        /// join those the template brought.
        /// </summary>
        private void AddComponentsAndChildren(GameObject go, YamlMappingNode map, string place)
        {
            if (map.Children.TryGetValue(new YamlScalarNode("components"), out var componentsNode))
            {
                var components = Sequence(componentsNode, $"{place}.components");
                for (var i = 0; i < components.Children.Count; i++)
                {
                    AddComponent(go, components.Children[i], $"{place}.components[{i}]");
                }
            }
            if (map.Children.TryGetValue(new YamlScalarNode("children"), out var childrenNode))
            {
                var children = Sequence(childrenNode, $"{place}.children");
                for (var i = 0; i < children.Children.Count; i++)
                {
                    // The parent's name goes into the place to help find it in a large file: the
                    // second child of Canvas in the first root is reported as
                    // objects[0]/Canvas.children[1].
                    var child = Object(children.Children[i], $"{place}/{go.Name}.children[{i}]");
                    go.Transform.AdoptStaged(child.Transform);
                }
            }
        }

        /// <summary>
        /// Copies a template and then writes this document's values over the copy; keys left out
        /// keep what the template has.
        /// </summary>
        private GameObject TemplateInstance(YamlMappingNode map, string place)
        {
            OnlyKeys(map, TemplateKeys, place);
            // Object calls this only when the key is present, and OptionalScalar then returns text
            // or throws, so the result is not null.
            var path = OptionalScalar(map, "template", place)!;
            // A template that cannot be loaded fails this document as well. The template's own
            // error is logged separately; this one adds the place that asked for it.
            var template = loader.assets.Load<GameObject>(path)
                ?? throw new ContentException(place, $"template '{path}' could not be loaded");
            // The asset database caches the template and hands the same object to each caller, so
            // the overrides below must go to a copy.
            var go = ObjectCloner.CloneStaged(template, loader.engine);
            // The name is set before children are added because their places in error messages
            // include it.
            if (OptionalScalar(map, "name", place) is { } name)
            {
                go.Name = name;
            }
            ApplyObjectValues(go, map, place);
            AddComponentsAndChildren(go, map, place);
            return go;
        }

        /// <summary>
        /// Writes only the keys that are present, which lets the same code fill a new object and
        /// override a copy. The casts hold because Convert returns null only for reference types.
        /// </summary>
        private void ApplyObjectValues(GameObject go, YamlMappingNode map, string place)
        {
            if (OptionalScalar(map, "tag", place) is { } tag)
            {
                go.Tag = tag;
            }
            if (map.Children.TryGetValue(new YamlScalarNode("layer"), out var layer))
            {
                go.Layer = (int)Convert(layer, typeof(int), $"{place}.layer")!;
            }
            if (map.Children.TryGetValue(new YamlScalarNode("active"), out var active))
            {
                go.SetActiveWithoutLifecycle((bool)Convert(active, typeof(bool), $"{place}.active")!);
            }
            if (map.Children.TryGetValue(new YamlScalarNode("position"), out var position))
            {
                go.Transform.LocalPosition = (Vector3)Convert(position, typeof(Vector3), $"{place}.position")!;
            }
            if (map.Children.TryGetValue(new YamlScalarNode("rotation"), out var rotation))
            {
                // Read as a Vector3, so exactly three angles are needed here, while a Quaternion
                // member also takes four components.
                go.Transform.LocalRotation = Rotation.Euler((Vector3)Convert(rotation, typeof(Vector3), $"{place}.rotation")!);
            }
            if (map.Children.TryGetValue(new YamlScalarNode("scale"), out var scale))
            {
                go.Transform.LocalScale = (Vector3)Convert(scale, typeof(Vector3), $"{place}.scale")!;
            }
        }

        /// <summary>
        /// Creates the component without its values and queues its node for the second pass. The
        /// component has to exist by then, since members elsewhere may refer to it.
        /// </summary>
        private void AddComponent(GameObject go, YamlNode node, string place)
        {
            var map = Mapping(node, place);
            var typeName = OptionalScalar(map, "type", place) ?? throw new ContentException(place, "a component needs a 'type'");
            if (!loader.types.TryResolve(typeName, out var type, out var problem))
            {
                throw new ContentException(place, problem!);
            }
            var component = go.AddComponentStaged(ComponentTypeInfo.Of(type!));
            // The type name becomes part of the place, so a bad member is reported as, for
            // example, root.components[0] (AudioSource).Volume.
            pending.Add((component, map, $"{place} ({typeName})"));
        }

        /// <summary>
        /// Sets each component's members in the order its type declares them, as a copy does, whatever their order
        /// in the file: a member whose setter depends on another (a slider's value on its bounds) sees it set first.
        /// </summary>
        public void AssignMembers(List<GameObject> documentRoots)
        {
            // Has to be set before the first Convert, because references are looked up through
            // these roots.
            roots = documentRoots;
            var members = new List<(int Order, SerializedMember Member, YamlNode Value, string Key)>();
            foreach (var (component, map, place) in pending)
            {
                var type = component.GetType();
                var declared = SerializedMembers.Of(type);
                members.Clear();
                foreach (var (keyNode, valueNode) in map.Children)
                {
                    var key = Key(keyNode, place);
                    if (key == "type")
                    {
                        // Already used by AddComponent to choose the type; it is not a member.
                        continue;
                    }
                    if (key == "enabled")
                    {
                        // Applied while the keys are still being gathered, so it takes effect
                        // before any other member of the component, wherever it stands in the
                        // file.
                        component.Enabled = (bool)Convert(valueNode, typeof(bool), $"{place}.enabled")!;
                        continue;
                    }
                    var member = SerializedMembers.Find(type, key) ?? throw new ContentException(place, $"{type.Name} has no field '{key}'");
                    // The position in the declared array is the sort key. With Min, Max and Value
                    // declared in that order, a file that lists Value first still has it set last.
                    members.Add((Array.IndexOf(declared, member), member, valueNode, key));
                }
                members.Sort(static (a, b) => a.Order.CompareTo(b.Order));
                foreach (var (_, member, valueNode, key) in members)
                {
                    // Stays outside the try because conversion errors carry their own, often
                    // deeper, place.
                    var value = Convert(valueNode, member.Type, $"{place}.{key}");
                    try
                    {
                        member.Set(component, value);
                    }
                    catch (Exception e) when (e is ArgumentException or System.Reflection.TargetInvocationException)
                    {
                        // A setter called by reflection has its error wrapped in a
                        // TargetInvocationException, whose own message says nothing useful, so the
                        // inner one is shown.
                        throw new ContentException($"{place}.{key}", (e.InnerException ?? e).Message);
                    }
                }
            }
        }

        /// <summary>
        /// Turns a node into a value of the wanted type; the first case that matches decides. Lists
        /// and records call back into it for their parts and extend the place each time, as in
        /// Points[2]. Null comes only from the first test.
        /// </summary>
        [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = Trimming.ContentAssembliesAreRoots)]
        private object? Convert(YamlNode node, Type type, string place)
        {
            // An untagged null or ~ clears a member of a reference type, strings included, so a
            // string holding the text null needs a tag. For value types the text goes on to the
            // cases below and fails there as a bad value.
            if (node is YamlScalarNode { Value: null or "~" or "null" } && !type.IsValueType && node.Tag.IsEmpty)
            {
                return null;
            }
            if (type == typeof(string))
            {
                return Scalar(node, place);
            }
            if (type == typeof(bool))
            {
                return Scalar(node, place) switch
                {
                    "true" or "True" or "yes" => true,
                    "false" or "False" or "no" => false,
                    var other => throw new ContentException(place, $"'{other}' is not true or false"),
                };
            }
            if (type.IsEnum)
            {
                var text = Scalar(node, place);
                // TryParse also accepts numbers, so IsDefined is needed: in an enum with values 0
                // to 2, the text 7 parses but is refused, while 1 gives the member with that
                // value.
                if (Enum.TryParse(type, text, ignoreCase: true, out var value) && Enum.IsDefined(type, value!))
                {
                    return value;
                }
                throw new ContentException(place, $"'{text}' is not one of {string.Join(", ", Enum.GetNames(type))}");
            }
            if (type.IsPrimitive || type == typeof(decimal))
            {
                var text = Scalar(node, place);
                object number;
                try
                {
                    // The invariant culture makes 1.5 read the same on a machine that writes
                    // decimals with a comma. For an int, 1.5 is a format error; for a byte, 300 is
                    // an overflow.
                    number = System.Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
                }
                catch (Exception e) when (e is FormatException or OverflowException)
                {
                    throw new ContentException(place, $"'{text}' is not a {type.Name}");
                }
                // Parsing accepts NaN and turns a number too large for the type, such as 1e999,
                // into infinity without throwing, so both are refused here.
                if ((number is float f && !float.IsFinite(f)) || (number is double d && !double.IsFinite(d)))
                {
                    throw new ContentException(place, $"'{text}' is not a finite number");
                }
                return number;
            }
            if (type == typeof(Vector2))
            {
                var v = Floats(node, place, 2, 2);
                return new Vector2(v[0], v[1]);
            }
            if (type == typeof(Vector3))
            {
                var v = Floats(node, place, 3, 3);
                return new Vector3(v[0], v[1], v[2]);
            }
            if (type == typeof(Vector4))
            {
                var v = Floats(node, place, 4, 4);
                return new Vector4(v[0], v[1], v[2], v[3]);
            }
            if (type == typeof(Quaternion))
            {
                var v = Floats(node, place, 3, 4);
                // Three numbers are Euler angles and four are x, y, z, w. Four need not have unit
                // length: 0, 0, 0, 2 becomes 0, 0, 0, 1.
                return v.Length == 3 ? Rotation.Euler(v[0], v[1], v[2]) : Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3]));
            }
            if (type == typeof(Color))
            {
                if (node is YamlScalarNode scalar)
                {
                    return Color.TryParseHex(scalar.Value ?? "", out var color) ? color : throw new ContentException(place, $"'{scalar.Value}' is not a colour (#RRGGBB or #RRGGBBAA)");
                }
                var v = Floats(node, place, 3, 4);
                // A colour given as three numbers gets alpha 1.
                return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
            }
            if (typeof(EngineObject).IsAssignableFrom(type))
            {
                return Reference(node, type, place);
            }
            if (typeof(IAsset).IsAssignableFrom(type))
            {
                var path = Scalar(node, place);
                // The database caches by path and type, so members of one type that name the same
                // path share one asset.
                return loader.assets.Load(path, type) ?? throw new ContentException(place, $"asset '{path}' ({type.Name}) could not be loaded");
            }
            if (SerializedMembers.ElementType(type) is { } elementType)
            {
                var sequence = Sequence(node, place);
                var items = new List<object?>();
                for (var i = 0; i < sequence.Children.Count; i++)
                {
                    items.Add(Convert(sequence.Children[i], elementType, $"{place}[{i}]"));
                }
                // An array is made at its exact length. Another list type needs a constructor
                // without parameters and the non-generic IList, as List has. An empty list in the
                // file gives an empty collection, not null.
                if (type.IsArray)
                {
                    var array = Array.CreateInstance(elementType, items.Count);
                    for (var i = 0; i < items.Count; i++)
                    {
                        array.SetValue(items[i], i);
                    }
                    return array;
                }
                var list = (System.Collections.IList)Activator.CreateInstance(type)!;
                foreach (var item in items)
                {
                    list.Add(item);
                }
                return list;
            }
            if (SerializedMembers.IsSerializableType(type))
            {
                var map = Mapping(node, place);
                // Fields the document leaves out keep what the constructor gave them. Unlike
                // component members, these are set in file order, so a setter here must not rely
                // on another field being set first.
                var record = Activator.CreateInstance(type)!;
                foreach (var (keyNode, valueNode) in map.Children)
                {
                    var key = Key(keyNode, place);
                    var member = SerializedMembers.Find(type, key) ?? throw new ContentException(place, $"{type.Name} has no field '{key}'");
                    member.Set(record, Convert(valueNode, member.Type, $"{place}.{key}"));
                }
                return record;
            }
            throw new ContentException(place, $"values of type {type.Name} cannot be written in documents");
        }

        /// <summary>
        /// Finds the object a path names, then lets the member's declared type pick the part: the
        /// object itself, its Transform, or a component on it. An object without such a component
        /// is an error, not null.
        /// </summary>
        private object Reference(YamlNode node, Type type, string place)
        {
            var path = Scalar(node, place);
            GameObject target;
            if (!node.Tag.IsEmpty && !node.Tag.IsNonSpecific && node.Tag.Value == "!asset")
            {
                // The member receives the cached template itself, not a copy, so it is shared with
                // others that name the same path.
                target = loader.assets.Load<GameObject>(path) ?? throw new ContentException(place, $"template '{path}' could not be loaded");
            }
            else
            {
                target = FindByPath(path) ?? throw new ContentException(place, $"no object at path '{path}' in this document");
            }
            if (type == typeof(GameObject) || type == typeof(EngineObject))
            {
                return target;
            }
            if (type == typeof(Transform))
            {
                return target.Transform;
            }
            return target.GetComponent(type) ?? throw new ContentException(place, $"object '{path}' has no {type.Name}");
        }

        /// <summary>
        /// The first part of the path picks a root by exact name and Transform.Find follows the
        /// rest: Canvas/Panel/Button splits at index 6 into Canvas and Panel/Button. When roots
        /// share a name, a bare name gives the first, while a longer path goes on to the next root
        /// if the first lacks it.
        /// </summary>
        private GameObject? FindByPath(string path)
        {
            var slash = path.IndexOf('/');
            var rootName = slash < 0 ? path : path[..slash];
            foreach (var root in roots)
            {
                if (root.Name != rootName)
                {
                    continue;
                }
                if (slash < 0)
                {
                    return root;
                }
                if (root.Transform.Find(path[(slash + 1)..]) is { } found)
                {
                    return found.GameObject;
                }
            }
            return null;
        }

        /// <summary>
        /// Reads a list of min to max numbers; callers that allow a range look at the length of the
        /// result to tell the forms apart.
        /// </summary>
        private float[] Floats(YamlNode node, string place, int min, int max)
        {
            var sequence = Sequence(node, place);
            if (sequence.Children.Count < min || sequence.Children.Count > max)
            {
                throw new ContentException(place, min == max ? $"expected {min} numbers" : $"expected {min} to {max} numbers");
            }
            var values = new float[sequence.Children.Count];
            for (var i = 0; i < values.Length; i++)
            {
                var text = Scalar(sequence.Children[i], place);
                // This style allows a sign, a decimal point and an exponent but no thousands
                // separators, so 1,000 in quotes is refused.
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                {
                    throw new ContentException(place, $"'{text}' is not a number");
                }
                if (!float.IsFinite(values[i]))
                {
                    throw new ContentException(place, $"'{text}' is not a finite number");
                }
            }
            return values;
        }

        public YamlMappingNode Mapping(YamlNode node, string place) =>
            node as YamlMappingNode ?? throw new ContentException(place, "expected a mapping of keys to values");

        public YamlSequenceNode Sequence(YamlNode node, string place) =>
            node as YamlSequenceNode ?? throw new ContentException(place, "expected a list");

        /// <summary>
        /// A key that is not a scalar has no name to report, so the error gives its line and column
        /// instead.
        /// </summary>
        private static string Key(YamlNode node, string place) =>
            (node as YamlScalarNode)?.Value ?? throw new ContentException($"{place} (line {node.Start.Line}, column {node.Start.Column})", "a key must be a name, not a list or a mapping");

        private static string Scalar(YamlNode node, string place) =>
            (node as YamlScalarNode)?.Value ?? throw new ContentException(place, "expected a single value");

        /// <summary>
        /// Null means only that the key is absent. A key holding a list or mapping throws, so a
        /// caller's default cannot hide a malformed value.
        /// </summary>
        private string? OptionalScalar(YamlMappingNode map, string key, string place) =>
            map.Children.TryGetValue(new YamlScalarNode(key), out var node) ? Scalar(node, $"{place}.{key}") : null;

        /// <summary>
        /// Refuses unknown keys so that a slip such as postion fails the document rather than being
        /// ignored. The comparison is case-sensitive. Component nodes are not checked here;
        /// AssignMembers does that when it looks up each member.
        /// </summary>
        public void OnlyKeys(YamlMappingNode map, string[] allowed, string place)
        {
            foreach (var key in map.Children.Keys)
            {
                var name = Key(key, place);
                if (Array.IndexOf(allowed, name) < 0)
                {
                    throw new ContentException(place, $"unknown key '{name}' (expected {string.Join(", ", allowed)})");
                }
            }
        }

        public override string ToString() => document;
    }
}
