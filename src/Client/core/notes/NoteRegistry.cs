using System.Collections.Frozen;
using System.Reflection;

namespace Client.Core;

/// <summary>Names a class whose static note fields declare notifications; each notification-name class declares itself next to its code.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class NotesAttribute(Type declaredBy) : Attribute
{
    public Type DeclaredBy { get; } = declaredBy;
}

/// <summary>
/// Every declared notification, by name: the static <see cref="NoteDeclaration"/> fields of the classes the game's
/// assembly names with <see cref="NotesAttribute"/>, read on first use, and those of another assembly (a test's)
/// once one of its handlers is bound. A name declared twice is refused with both declarations named.
/// </summary>
public static class NoteRegistry
{
    private static readonly object Gate = new();
    private static FrozenDictionary<string, Declared> _byName = FrozenDictionary<string, Declared>.Empty;
    private static readonly HashSet<Assembly> Read = [];
    private static volatile bool _gameRead;

    /// <summary>One declaration and the field that holds it.</summary>
    public sealed record Declared(NoteDeclaration Note, FieldInfo Field);

    /// <summary>The declaration of the name, or null while the name is declared by no note.</summary>
    public static NoteDeclaration? Find(string name)
    {
        if (!_gameRead) ReadAssembly(typeof(NoteRegistry).Assembly);
        return _byName.TryGetValue(name, out var declared) ? declared.Note : null;
    }

    /// <summary>The declaration of the name, reading the declarations of <paramref name="from"/> first (the assembly of a handler being bound).</summary>
    public static NoteDeclaration? Find(string name, Assembly from)
    {
        ReadAssembly(from);
        return Find(name);
    }

    /// <summary>Every declaration read so far (the game's, and those of assemblies whose handlers were bound).</summary>
    public static IReadOnlyCollection<Declared> All
    {
        get
        {
            if (!_gameRead) ReadAssembly(typeof(NoteRegistry).Assembly);
            return _byName.Values;
        }
    }

    /// <summary>Reads the declarations an assembly names, once.</summary>
    public static void ReadAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (Read.Contains(assembly)) return;
            var byName = Index(assembly.GetCustomAttributes<NotesAttribute>().Select(a => a.DeclaredBy), _byName);
            Read.Add(assembly);
            _byName = byName.ToFrozenDictionary(StringComparer.Ordinal);
            if (assembly == typeof(NoteRegistry).Assembly) _gameRead = true;
        }
    }

    /// <summary>
    /// The declarations of the classes, by name, after those already known: a class named twice, or a name that two
    /// fields declare, is refused with both named.
    /// </summary>
    public static Dictionary<string, Declared> Index(IEnumerable<Type> classes, IReadOnlyDictionary<string, Declared>? known = null)
    {
        var byName = known is null ? new Dictionary<string, Declared>(StringComparer.Ordinal) : new Dictionary<string, Declared>(known, StringComparer.Ordinal);
        var seen = new HashSet<Type>();
        foreach (var declaringClass in classes)
        {
            if (!seen.Add(declaringClass)) throw new InvalidOperationException($"{declaringClass.FullName} is named twice as a class of notes");
            foreach (var declared in DeclarationsOf(declaringClass))
            {
                if (byName.TryGetValue(declared.Note.Name, out var first))
                    throw new InvalidOperationException($"notification {declared.Note.Name} is declared twice: by {FieldName(first.Field)} and by {FieldName(declared.Field)}");
                byName[declared.Note.Name] = declared;
            }
        }
        return byName;
    }

    /// <summary>The note fields a class declares, in declaration order.</summary>
    public static IEnumerable<Declared> DeclarationsOf(Type declaringClass) =>
        declaringClass.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(f => f.IsInitOnly && typeof(NoteDeclaration).IsAssignableFrom(f.FieldType))
            .OrderBy(f => f.MetadataToken)
            .Select(f => new Declared((NoteDeclaration?)f.GetValue(null) ?? throw new InvalidOperationException($"{FieldName(f)} declares no note"), f));

    public static string FieldName(FieldInfo field) => field.DeclaringType?.Name + "." + field.Name;

    /// <summary>
    /// Why a handler method bound to the name with the type filter cannot take the body its note declares, or null when
    /// it can or no note declares the name (binding such a handler fails with this text).
    /// </summary>
    public static string? RefusalOf(string noti, MethodInfo handler, object? filter)
    {
        HandlerTable.ShapeFor(noti, handler, filter, out var refusal);
        return refusal;
    }

    /// <summary>
    /// Whether a notification sent by name fits its declaration: a name no note declares passes, a declared one
    /// must carry the body and type its note gives (an error is logged otherwise).
    /// </summary>
    public static bool Admits(string name, object? body, object? type) => Find(name) is not { } note || note.Admits(body, type);
}
