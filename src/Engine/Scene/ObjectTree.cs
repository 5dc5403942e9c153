/*
 * Turns JSON text into detached SceneObject trees. Scenes, templates and in-memory text pass
 * through Read, which has JsonNodeReader parse the bytes into Nodes that know their position, then
 * has one Builder per file create the objects, add components and set their members by reflection.
 * References to other objects are only noted while building and are assigned last, when the whole
 * file exists. A nested template re-enters LoadTemplate with a Builder of its own, while a
 * per-thread set of paths catches inclusion cycles. The table of component types is shared by all
 * threads under one lock. FileSceneSource serves the scenes of one folder by name.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>A file of the object-tree format that could not be read; the message names the file and the position.</summary>
public sealed class ObjectTreeException(string file, int line, int column, string problem)
    : Exception($"{file}:{line}:{column}: {problem}")
{
    public string File { get; } = file;
    /// <summary>
    /// Counted from 1, as Column is. A column counts UTF-8 bytes, so a letter such as é moves it by
    /// two.
    /// </summary>
    public int Line { get; } = line;
    public int Column { get; } = column;
    /// <summary>
    /// The bare problem text, without the file and position that Message puts in front of it.
    /// </summary>
    public string Problem { get; } = problem;
}

/// <summary>
/// Reads scenes and templates written in the engine's object-tree format (JSON; see docs/formats.md).
/// Component types are found by name among the registered assemblies; component properties and
/// fields are set by name; {"ref": "path"} points at another object of the same file.
/// </summary>
public static class ObjectTree
{
    /// <summary>
    /// Held for every use of Assemblies and _types, so a registration on one thread cannot disturb
    /// a lookup on another.
    /// </summary>
    private static readonly Lock Gate = new();

    /// <summary>
    /// Full paths of the nested templates being read on this thread. A thread-static initializer
    /// would run on one thread only, so the property below creates the set on each thread's first
    /// use.
    /// </summary>
    [ThreadStatic] private static HashSet<string>? _templatesBeingRead;
    private static HashSet<string> TemplatesBeingRead => _templatesBeingRead ??= new HashSet<string>(StringComparer.Ordinal);
    private static readonly List<Assembly> Assemblies = [typeof(ObjectTree).Assembly];
    /// <summary>
    /// Component types by full name and by unambiguous short name; null until the first lookup and
    /// again after a registration.
    /// </summary>
    private static Dictionary<string, Type>? _types;

    /// <summary>Makes the component types of an assembly available to files.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (Assemblies.Contains(assembly)) return;
            Assemblies.Add(assembly);
            // The whole table is dropped because a new assembly can make a short name ambiguous
            // that was unique before; the next FindType rebuilds it.
            _types = null;
        }
    }

    /// <summary>
    /// Finds a component type by full name, or by short name when just one type has it; null when
    /// the name is unknown or ambiguous. The match is case-sensitive.
    /// </summary>
    internal static Type? FindType(string name)
    {
        lock (Gate)
        {
            if (_types == null)
            {
                _types = new Dictionary<string, Type>(StringComparer.Ordinal);
                var ambiguous = new HashSet<string>();
                foreach (var asm in Assemblies)
                    foreach (var t in asm.GetTypes())
                    {
                        // Only concrete components with a public parameterless constructor are
                        // listed, since a file gives no constructor arguments.
                        if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract || t.GetConstructor(Type.EmptyTypes) == null) continue;
                        _types[t.FullName!] = t;
                        // A type outside any namespace has the same full and short name, so TryAdd
                        // fails on its own entry; the second test keeps that from counting as a
                        // clash.
                        if (!_types.TryAdd(t.Name, t) && _types[t.Name] != t) ambiguous.Add(t.Name);
                    }
                // Ambiguous names go only after the full scan. With A.Door, B.Door and C.Door,
                // removing "Door" at the second type would let the third claim it. The full names
                // stay usable.
                foreach (var a in ambiguous) _types.Remove(a);
            }
            return _types.GetValueOrDefault(name);
        }
    }

    /// <summary>Reads a scene file: its root objects, detached, in order.</summary>
    public static IReadOnlyList<SceneObject> LoadScene(string path) => Read(path, File.ReadAllBytes(path), expectScene: true);

    /// <summary>Reads a template file: one detached, inactive-until-placed object tree.</summary>
    public static SceneObject LoadTemplate(string path) => Read(path, File.ReadAllBytes(path), expectScene: false)[0];

    /// <summary>Reads text in the format; <paramref name="fileName"/> names it in errors.</summary>
    public static IReadOnlyList<SceneObject> Parse(string fileName, string text, bool scene = true) =>
        Read(fileName, Encoding.UTF8.GetBytes(text), scene);

    /// <summary>
    /// Shared path of all loads. A scene yields every object of its "objects" array in order; a
    /// template yields a list of exactly one, which LoadTemplate relies on when it takes the first
    /// item.
    /// </summary>
    private static List<SceneObject> Read(string file, byte[] bytes, bool expectScene)
    {
        var node = JsonNodeReader.Parse(file, bytes);
        var builder = new Builder(file);
        var roots = new List<SceneObject>();
        if (node.Kind != JsonValueKind.Object) throw builder.Fail(node, "the file must hold one JSON object");
        if (expectScene)
        {
            // Unknown keys are refused at their own position, so a misspelt key is reported rather
            // than ignored. The value of "name" is accepted but not read.
            foreach (var (key, value) in node.Members!)
                if (key.Text != "objects" && key.Text != "name") throw builder.Fail(key, $"unknown scene key \"{key.Text}\"");
            var objects = node.Get("objects");
            if (objects == null) throw builder.Fail(node, "a scene needs \"objects\"");
            if (objects.Kind != JsonValueKind.Array) throw builder.Fail(objects, "\"objects\" must be an array");
            foreach (var o in objects.Items!) roots.Add(builder.BuildObject(o, null));
        }
        else
        {
            roots.Add(builder.BuildObject(node, null));
        }
        // Must follow the building of all roots, so that a reference can point to an object
        // written later in the file.
        builder.ResolveReferences(roots);
        return roots;
    }

    private sealed class Builder(string file)
    {
        /// <summary>
        /// References waiting for ResolveReferences, each with its node for error positions, the
        /// root it was found under, and the member to assign.
        /// </summary>
        private readonly List<(Node Node, SceneObject Root, object Target, MemberInfo Member, Type Type, string Path)> _refs = [];
        /// <summary>
        /// The root of the tree being built. It is set before any component is read, so a noted
        /// reference has a root.
        /// </summary>
        private SceneObject? _currentRoot;

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers can write "throw
        /// Fail(...)" inside an expression and the compiler sees that the path ends.
        /// </summary>
        public ObjectTreeException Fail(Node at, string problem) => new(file, at.Line, at.Column, problem);

        private SceneObject LoadNestedTemplate(string path, Node at)
        {
            // The path is made absolute so that two spellings such as "a/../b" and "b" give the
            // same key in the set.
            var full = System.IO.Path.GetFullPath(path);
            // Only nested reads enter the set. If a is loaded directly and includes b, which
            // includes a, then b and a are added in turn, and the second attempt to add b fails.
            if (!TemplatesBeingRead.Add(full)) throw Fail(at, $"template \"{path}\" includes itself");
            try
            {
                return LoadTemplate(full);
            }
            finally
            {
                // Removed even after a failure. Otherwise a later read on this thread, or a
                // sibling using the same template, would be reported as a cycle.
                TemplatesBeingRead.Remove(full);
            }
        }

        /// <summary>
        /// Builds one object with its components and, by recursion, its children. Keys apply in
        /// file order, so a component written before "children" is set up before they exist. For a
        /// repeated key, "name" and "template" use the first, "position" ends with the last, and
        /// "components" lists are all processed.
        /// </summary>
        public SceneObject BuildObject(Node n, SceneObject? parent)
        {
            if (n.Kind != JsonValueKind.Object) throw Fail(n, "an object must be a JSON object");
            var name = n.Get("name") is { } nameNode ? String(nameNode) : "Object";
            SceneObject obj;
            if (n.Get("template") is { } tpl)
            {
                var path = String(tpl);
                // Looked for beside the including file first, then in the host's content folder if
                // there is a host. A nested template is read under its full path, so its own
                // inclusions start from its own folder.
                var full = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(file) ?? "", path);
                if (!File.Exists(full) && GameHost.CurrentOrNull is { } h) full = System.IO.Path.Combine(h.Options.ContentPath, path);
                if (!File.Exists(full)) throw Fail(tpl, $"template \"{path}\" not found");
                // The template comes back with its references already resolved, so paths inside it
                // use the names in its own file, not a name given below. The remaining keys then
                // act on top of it.
                obj = LoadNestedTemplate(full, tpl);
                // Without a "name" key the template keeps its own name; the default "Object" must
                // not replace it.
                if (n.Get("name") != null) obj.Name = name;
            }
            else
            {
                obj = SceneObject.CreateDetached(name);
            }
            if (parent != null) obj.SetParent(parent, false);
            var root = _currentRoot;
            // Children leave the root alone, because relative references start from the root of
            // the tree and not from the object that holds them.
            if (parent == null) _currentRoot = obj;

            foreach (var (key, value) in n.Members!)
            {
                switch (key.Text)
                {
                    case "name":
                    case "template":
                        break;
                    case "active": obj.SetActive(Bool(value)); break;
                    case "tag": obj.Tag = String(value); break;
                    case "layer": obj.Layer = Layer(value); break;
                    case "position": obj.Transform.LocalPosition = Vec3(value); break;
                    case "rotation": obj.Transform.LocalRotation = MathUtil.FromEuler(Vec3(value)); break;
                    case "scale": obj.Transform.LocalScale = Vec3(value); break;
                    case "components":
                        if (value.Kind != JsonValueKind.Array) throw Fail(value, "\"components\" must be an array");
                        foreach (var c in value.Items!) BuildComponent(c, obj);
                        break;
                    case "children":
                        if (value.Kind != JsonValueKind.Array) throw Fail(value, "\"children\" must be an array");
                        foreach (var c in value.Items!) BuildObject(c, obj);
                        break;
                    default:
                        throw Fail(key, $"unknown object key \"{key.Text}\"");
                }
            }
            if (parent == null) _currentRoot = root;
            return obj;
        }

        /// <summary>
        /// Creates the component first and then sets its members in file order, so a setter can see
        /// the values written before it but not those after. "type" may stand anywhere among the
        /// keys.
        /// </summary>
        private void BuildComponent(Node n, SceneObject obj)
        {
            if (n.Kind != JsonValueKind.Object) throw Fail(n, "a component must be a JSON object");
            var typeNode = n.Get("type") ?? throw Fail(n, "a component needs \"type\"");
            var typeName = String(typeNode);
            var type = FindType(typeName) ?? throw Fail(typeNode, $"unknown component type \"{typeName}\"");
            Component target;
            if (typeof(Transform).IsAssignableFrom(type))
            {
                // A transform type goes through UseTransform instead of AddComponent. The type is
                // known only at run time, so the generic method has to be closed by reflection.
                var use = typeof(SceneObject).GetMethod(nameof(SceneObject.UseTransform))!.MakeGenericMethod(type);
                target = (Component)use.Invoke(obj, null)!;
            }
            else
            {
                target = obj.AddComponent(type);
            }
            foreach (var (key, value) in n.Members!)
            {
                if (key.Text == "type") continue;
                SetMember(target, key, value);
            }
        }

        private const BindingFlags MemberFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

        /// <summary>
        /// Finds a property or field that a file may set: a property with a public setter, or a
        /// writable field that is public; either may be non-public when marked Serialized. A
        /// property wins over a field, and an unsuitable property still lets the field be tried.
        /// </summary>
        private static MemberInfo? SettableMember(Type t, string name, BindingFlags flags)
        {
            MemberInfo? member = t.GetProperty(name, flags) is { CanWrite: true } p && (p.SetMethod!.IsPublic || p.GetCustomAttribute<SerializedAttribute>() != null) ? p : null;
            return member ?? (t.GetField(name, flags) is { IsInitOnly: false } f && (f.IsPublic || f.GetCustomAttribute<SerializedAttribute>() != null) ? f : null);
        }

        /// <summary>
        /// Sets one member from the file. A plain value is converted and assigned at once; a
        /// reference is only noted, since its object may not exist yet.
        /// </summary>
        private void SetMember(object target, Node key, Node value)
        {
            var t = target.GetType();
            // A member spelt as the key wins over one that differs only in case (a "color" of its own beside the
            // graphic's "Color"); otherwise the key's case does not matter.
            var member = SettableMember(t, key.Text, MemberFlags) ?? SettableMember(t, key.Text, MemberFlags | BindingFlags.IgnoreCase);
            if (member == null) throw Fail(key, $"{t.Name} has no settable member \"{key.Text}\"");
            var memberType = member is PropertyInfo pi ? pi.PropertyType : ((FieldInfo)member).FieldType;
            // Tested on the member's own value only, so a reference inside an array or list is not
            // noted here and goes to Convert, which has no case for it.
            if (value.Kind == JsonValueKind.Object && value.Get("ref") is { } refNode)
            {
                // An interface is allowed because a component may implement it; whether one does
                // is found out when the reference is resolved.
                if (!typeof(SceneObject).IsAssignableFrom(memberType) && !typeof(Component).IsAssignableFrom(memberType) && !memberType.IsInterface)
                    throw Fail(value, $"\"{key.Text}\" cannot hold a reference");
                _refs.Add((refNode, _currentRoot!, target, member, memberType, String(refNode)));
                return;
            }
            object? converted;
            try
            {
                converted = Convert(value, memberType);
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
            {
                // Adds the position to a conversion error: 3000000000 for an int overflows the
                // checked cast and is reported here. An error raised by Fail passes the filter
                // untouched and keeps its own, more exact position.
                throw Fail(value, $"\"{key.Text}\": {e.Message}");
            }
            try
            {
                Assign(target, member, converted);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // Reflection wraps what a property setter throws, so the inner message is the one
                // worth showing.
                throw Fail(value, $"\"{key.Text}\": {e.InnerException.Message}");
            }
        }

        private static void Assign(object target, MemberInfo member, object? value)
        {
            if (member is PropertyInfo p) p.SetValue(target, value);
            else ((FieldInfo)member).SetValue(target, value);
        }

        /// <summary>
        /// Looks up and assigns the noted references. A path starting with "/" names a root of this
        /// file and then a path below it; any other path starts at the root of the referring
        /// object's tree. The first root with a matching name wins.
        /// </summary>
        public void ResolveReferences(List<SceneObject> roots)
        {
            foreach (var (node, root, target, member, type, path) in _refs)
            {
                SceneObject? found = null;
                if (path.StartsWith('/'))
                {
                    var trimmed = path.TrimStart('/');
                    var slash = trimmed.IndexOf('/');
                    // "/Door/Handle" becomes "Door/Handle" with the slash at 4, so the root is
                    // "Door" and "Handle" is searched below it. "/Door" has no further slash and
                    // gives the root itself.
                    var rootName = slash < 0 ? trimmed : trimmed[..slash];
                    var r = roots.FirstOrDefault(x => x.Name == rootName);
                    found = r == null ? null : slash < 0 ? r : r.FindChild(trimmed[(slash + 1)..]);
                }
                else
                {
                    found = path is "" or "." ? root : root.FindChild(path);
                }
                if (found == null) throw Fail(node, $"no object at \"{path}\"");
                object? value = found;
                // A SceneObject member takes the object found; a component or interface member
                // takes the component of that type on it, and its absence is an error.
                if (!typeof(SceneObject).IsAssignableFrom(type))
                {
                    value = found.GetComponent(type);
                    if (value == null) throw Fail(node, $"the object at \"{path}\" has no {type.Name}");
                }
                Assign(target, member, value);
            }
        }

        /// <summary>
        /// Converts a JSON value to the member's type, calling itself for nullable types and for
        /// elements. Null is accepted only for strings and nullable types. A type with no case here
        /// ends in the failure at the bottom.
        /// </summary>
        private object? Convert(Node v, Type type)
        {
            var underlying = Nullable.GetUnderlyingType(type);
            if (underlying != null) return v.Kind == JsonValueKind.Null ? null : Convert(v, underlying);
            if (type == typeof(string)) return v.Kind == JsonValueKind.Null ? null : String(v);
            if (type == typeof(bool)) return Bool(v);
            // The cast drops a fraction, so 2.7 becomes 2, while a number outside the range throws
            // OverflowException, which SetMember reports.
            if (type == typeof(int)) return checked((int)Number(v));
            if (type == typeof(long)) return checked((long)Number(v));
            if (type == typeof(float)) return (float)Number(v);
            if (type == typeof(double)) return Number(v);
            if (type.IsEnum)
            {
                // A number becomes the enum value as it is, without a test that the enum defines
                // it.
                if (v.Kind == JsonValueKind.Number) return Enum.ToObject(type, checked((int)Number(v)));
                // Case is ignored, and Enum.TryParse also takes a comma-separated list such as "A,
                // B", which combines flags.
                return Enum.TryParse(type, String(v), ignoreCase: true, out var e) ? e : throw Fail(v, $"\"{v.Text}\" is not a {type.Name}");
            }
            if (type == typeof(Vector2)) { var a = Floats(v, 2); return new Vector2(a[0], a[1]); }
            if (type == typeof(Vector3)) return Vec3(v);
            if (type == typeof(Vector4)) { var a = Floats(v, 4); return new Vector4(a[0], a[1], a[2], a[3]); }
            // Written as three Euler angles, like an object's "rotation", not as the four parts of
            // a quaternion.
            if (type == typeof(Quaternion)) return MathUtil.FromEuler(Vec3(v));
            if (type == typeof(Rect)) { var a = Floats(v, 4); return new Rect(a[0], a[1], a[2], a[3]); }
            if (type == typeof(Color))
            {
                if (v.Kind == JsonValueKind.String) return Color.TryParseHex(v.Text, out var c) ? c : throw Fail(v, $"\"{v.Text}\" is not a colour (#RRGGBB or #RRGGBBAA)");
                // Three numbers get an alpha of 1, so [1, 0.5, 0] is opaque. Anything but an array
                // of three goes to the check for four, whose error then names that count.
                var a = v.Items?.Count == 3 ? Floats(v, 3).Append(1f).ToArray() : Floats(v, 4);
                return new Color(a[0], a[1], a[2], a[3]);
            }
            if (type.IsArray && v.Kind == JsonValueKind.Array)
            {
                var et = type.GetElementType()!;
                var arr = Array.CreateInstance(et, v.Items!.Count);
                for (var i = 0; i < v.Items.Count; i++) arr.SetValue(Convert(v.Items[i], et), i);
                return arr;
            }
            // Matches List<T> itself only; a member typed as a list interface or a derived list
            // falls through to the failure.
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && v.Kind == JsonValueKind.Array)
            {
                var et = type.GetGenericArguments()[0];
                // Filled through the non-generic IList because the element type is known only at
                // run time.
                var list = (System.Collections.IList)Activator.CreateInstance(type)!;
                foreach (var item in v.Items!) list.Add(Convert(item, et));
                return list;
            }
            throw Fail(v, $"values of type {type.Name} cannot be written in a file");
        }

        /// <summary>
        /// Takes numbers only, not layer names. 3 and 3.0 pass, 3.5 and 32 do not.
        /// </summary>
        private int Layer(Node v)
        {
            var n = Number(v);
            return n is >= 0 and <= 31 && n == Math.Floor(n) ? (int)n : throw Fail(v, "a layer is a whole number from 0 to 31");
        }

        private string String(Node v) => v.Kind == JsonValueKind.String ? v.Text : throw Fail(v, "expected a text");

        private bool Bool(Node v) => v.Kind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(v, "expected true or false"),
        };

        /// <summary>
        /// Parsed with the invariant culture, so "1.5" reads the same whatever the machine's
        /// decimal separator.
        /// </summary>
        private double Number(Node v) =>
            v.Kind == JsonValueKind.Number && double.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : throw Fail(v, "expected a number");

        /// <summary>
        /// Demands exactly the given count, which lets callers index the result without checking
        /// its length.
        /// </summary>
        private float[] Floats(Node v, int count)
        {
            if (v.Kind != JsonValueKind.Array || v.Items!.Count != count) throw Fail(v, $"expected an array of {count} numbers");
            var a = new float[count];
            for (var i = 0; i < count; i++) a[i] = (float)Number(v.Items[i]);
            return a;
        }

        private Vector3 Vec3(Node v)
        {
            var a = Floats(v, 3);
            return new Vector3(a[0], a[1], a[2]);
        }
    }

    /// <summary>A JSON value with the line and column where it starts.</summary>
    internal sealed class Node
    {
        public JsonValueKind Kind;
        /// <summary>
        /// The unescaped text of a string or key, or the digits of a number as written; empty for
        /// other kinds.
        /// </summary>
        public string Text = "";
        public int Line;
        public int Column;
        /// <summary>
        /// Set for objects only. A list rather than a dictionary, to keep file order, repeated keys
        /// and the position of each key.
        /// </summary>
        public List<(Node Key, Node Value)>? Members;
        public List<Node>? Items;

        /// <summary>
        /// The value of the first member with exactly this key; null when there is none or this is
        /// no object. A key holding JSON null still returns a node, of kind Null.
        /// </summary>
        public Node? Get(string key)
        {
            if (Members == null) return null;
            foreach (var (k, v) in Members) if (k.Text == key) return v;
            return null;
        }
    }

    /// <summary>Builds <see cref="Node"/>s with positions from the framework's JSON reader.</summary>
    internal static class JsonNodeReader
    {
        public static Node Parse(string file, byte[] bytes)
        {
            // Editors may save a byte-order mark; the reader wants plain UTF-8.
            if (bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
            // Byte offsets where lines start, in ascending order. They are taken after the
            // byte-order mark is cut off, so that they agree with the reader's token offsets.
            var lineStarts = new List<int> { 0 };
            for (var i = 0; i < bytes.Length; i++) if (bytes[i] == '\n') lineStarts.Add(i + 1);
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            try
            {
                if (!reader.Read()) throw new ObjectTreeException(file, 1, 1, "the file is empty");
                var node = ReadValue(ref reader, lineStarts);
                if (reader.Read()) { var (l, c) = Pos(lineStarts, reader.TokenStartIndex); throw new ObjectTreeException(file, l, c, "text after the end of the document"); }
                return node;
            }
            catch (JsonException e)
            {
                // The exception counts lines and bytes from 0, hence the added 1. Its message ends
                // with its own position, which is cut off because ObjectTreeException already
                // gives one.
                throw new ObjectTreeException(file, (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1, e.Message.Split(" LineNumber")[0]);
            }
        }

        private static (int, int) Pos(List<int> lineStarts, long index)
        {
            var i = lineStarts.BinarySearch((int)index);
            if (i < 0) i = ~i - 1;
            return (i + 1, (int)index - lineStarts[i] + 1);
        }

        /// <summary>
        /// Expects the reader on the first token of a value and leaves it on the last, so the
        /// caller's next Read moves past it. The reader is a struct and must go by reference, or
        /// the progress made in nested calls would be lost.
        /// </summary>
        private static Node ReadValue(ref Utf8JsonReader r, List<int> lineStarts)
        {
            var (line, col) = Pos(lineStarts, r.TokenStartIndex);
            var n = new Node { Line = line, Column = col };
            switch (r.TokenType)
            {
                case JsonTokenType.StartObject:
                    n.Kind = JsonValueKind.Object;
                    n.Members = [];
                    while (r.Read() && r.TokenType != JsonTokenType.EndObject)
                    {
                        // The key's position is taken before the reader moves on to the value.
                        var (kl, kc) = Pos(lineStarts, r.TokenStartIndex);
                        var key = new Node { Kind = JsonValueKind.String, Text = r.GetString()!, Line = kl, Column = kc };
                        r.Read();
                        n.Members.Add((key, ReadValue(ref r, lineStarts)));
                    }
                    break;
                case JsonTokenType.StartArray:
                    n.Kind = JsonValueKind.Array;
                    n.Items = [];
                    while (r.Read() && r.TokenType != JsonTokenType.EndArray) n.Items.Add(ReadValue(ref r, lineStarts));
                    break;
                case JsonTokenType.String: n.Kind = JsonValueKind.String; n.Text = r.GetString()!; break;
                // Kept as text, because the type it must become is known only once the member is
                // found.
                case JsonTokenType.Number: n.Kind = JsonValueKind.Number; n.Text = Encoding.UTF8.GetString(r.ValueSpan); break;
                case JsonTokenType.True: n.Kind = JsonValueKind.True; break;
                case JsonTokenType.False: n.Kind = JsonValueKind.False; break;
                case JsonTokenType.Null: n.Kind = JsonValueKind.Null; break;
                default: throw new JsonException($"unexpected {r.TokenType}");
            }
            return n;
        }
    }
}

/// <summary>Marks a non-public field or property that the object-tree format may set.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SerializedAttribute : Attribute
{
}

/// <summary>Finds scenes as "{name}.scene" files in a folder.</summary>
public sealed class FileSceneSource(string folder) : ISceneSource
{
    public string Folder { get; } = folder;

    private string PathOf(string name) => System.IO.Path.Combine(Folder, name + ".scene");

    /// <summary>
    /// Only a file directly in the folder counts: a name with a slash, a backslash or ".." answers
    /// false before the disk is asked.
    /// </summary>
    public bool Has(string name) =>
        name.IndexOfAny(['/', '\\']) < 0 && !name.Contains("..", StringComparison.Ordinal) && File.Exists(PathOf(name));

    /// <summary>
    /// Reads the file anew on each call, so each call gives new objects. A missing file surfaces as
    /// the exception of the file read, a malformed one as ObjectTreeException.
    /// </summary>
    public IReadOnlyList<SceneObject> Build(string name) => ObjectTree.LoadScene(PathOf(name));
}
