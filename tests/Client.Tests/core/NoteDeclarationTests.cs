/*
 * Holds the declared notes of NoteRegistry against the code that uses them. Three tests work by
 * reflection, over the fields that declare notes, the methods marked with ReceiveNoti and the
 * reply notices. The fourth searches the client's source text with two regular expressions,
 * because the arguments of a call cannot be read by reflection. Each test gathers its findings in
 * a list and fails once at the end, so one run reports them all.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Client.Core;
using Client.Net;
using Protocol.Tests;

namespace Client.Tests.Core;

/// <summary>
/// Every declared note against the code: its name beside its constant, every handler bound to it taking its body,
/// every reply notice of its name building its body, and no send of its name going round the declaration.
/// </summary>
public sealed partial class NoteDeclarationTests
{
    private static readonly Assembly Game = typeof(GameServices).Assembly;

    /// <summary>The game's classes, and the developer tools the tests compile in beside it.</summary>
    private static IEnumerable<Type> Classes() =>
        Game.GetTypes().Concat(typeof(NoteDeclarationTests).Assembly.GetTypes().Where(t => t.Namespace?.StartsWith("Client.", StringComparison.Ordinal) == true
            && !t.Namespace.StartsWith("Client.Tests", StringComparison.Ordinal)));

    /// <summary>
    /// Leaves out notes declared in other assemblies, such as any the tests declare for themselves.
    /// </summary>
    private static IReadOnlyCollection<NoteRegistry.Declared> GameNotes() =>
        [.. NoteRegistry.All.Where(d => d.Field.DeclaringType!.Assembly == Game)];

    [Fact]
    public void Each_note_is_a_static_field_beside_the_constant_of_its_name()
    {
        var notes = GameNotes();
        // Without this, an empty registry would let the loop below pass having checked nothing.
        Assert.NotEmpty(notes);
        var wrong = new List<string>();
        foreach (var (note, field) in notes)
        {
            // Keeps public string constants only. A literal's value is read from metadata, so no
            // static initializer has to run for it.
            var constants = field.DeclaringType!.GetFields(BindingFlags.Public | BindingFlags.Static)
                .Where(f => f is { IsLiteral: true } && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!);
            if (!constants.Contains(note.Name)) wrong.Add($"{NoteRegistry.FieldName(field)} declares {note.Name}, which no constant of its class names");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// DeclaredOnly lists a method under the class that declares it, so an inherited handler is not
    /// reported again for each subclass.
    /// </summary>
    private const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void Each_handler_of_a_declared_name_takes_the_body_its_note_declares()
    {
        var wrong = new List<string>();
        var checkedCount = 0;
        foreach (var type in Classes())
            foreach (var method in type.GetMethods(Own))
                foreach (var binding in method.GetCustomAttributes<ReceiveNoti>(false))
                {
                    // Names without a note have no declared body to compare with, so their
                    // handlers are passed over and not counted.
                    if (NoteRegistry.Find(binding.Noti) is null) continue;
                    checkedCount++;
                    if (NoteRegistry.RefusalOf(binding.Noti, method, binding.Type) is { } refusal) wrong.Add($"{type.FullName}: {refusal}");
                }
        // Guards against a pass that examined nothing, for example if the lookup stopped finding
        // names.
        Assert.True(checkedCount > 0, "no handler of a declared note was found");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Each_reply_notice_of_a_declared_name_builds_the_body_its_note_declares_for_its_type()
    {
        var wrong = new List<string>();
        foreach (var notice in ReplyRegistry.All)
        {
            if (NoteRegistry.Find(notice.Name) is not { } note) continue;
            var recordType = RecordOf(notice);
            object? body;
            try
            {
                // Builds the body from a record filled with test values. A notice that rejects
                // those values with InvalidDataException gives no body to compare and is skipped.
                body = notice.Body(RecordFixture.Filled(recordType));
            }
            catch (InvalidDataException)
            {
                continue;
            }
            // A typed notice is sent with CommDir.RECEIVE and any other with no type, and a note
            // may declare a different body for each.
            var type = notice.Typed ? (object)CommDir.RECEIVE : null;
            // Two separate failures: the note declares no body at all for this type, or it
            // declares one that the built body does not fit.
            if (note.ShapeFor(type) is not { } shape) wrong.Add($"{notice.Name}: {note.Declares}, but its reply comes with the type {type ?? "none"}");
            else if (!shape.Fits(body)) wrong.Add($"{notice.Name} declares {shape.Text} and its reply builds {BodyShape.Describe(body)}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>The record a notice's body is made from: the one its opcode decodes.</summary>
    private static Type RecordOf(ReplyNotice notice) =>
        Protocol.ProtocolTable.Find(notice.Code)?.Reply ?? throw new InvalidOperationException($"no record for {notice.Code}");

    /// <summary>
    /// The files that still send declared names by hand, each to be converted to the typed sends of its notes; the
    /// list only shrinks.
    /// </summary>
    private static readonly HashSet<string> NotYetConverted =
    [
    ];

    /// <summary>
    /// Finds the first argument in one of three forms. SendNotification(Names.OPEN, x) gives class
    /// "Names" and name "OPEN", SendNotification(OPEN) gives the name alone, and a quoted string
    /// gives the literal. For a longer path only the last class before the name is kept.
    /// </summary>
    [GeneratedRegex(@"(?:Send|Broadcast)Notification\(\s*(?:(?:\w+\.)*(?<class>[A-Z]\w*)\.)?(?<name>[A-Za-z_]\w*)\s*[,)]|(?:Send|Broadcast)Notification\(\s*""(?<literal>[^""]+)""")]
    private static partial Regex SendByName();

    /// <summary>
    /// Reads constants from a file's own text, so a bare name in a send can be resolved within the
    /// file that uses it.
    /// </summary>
    [GeneratedRegex(@"const\s+string\s+(?<name>[A-Za-z_]\w*)\s*=\s*""(?<value>[^""]*)""")]
    private static partial Regex Constant();

    [Fact]
    public void No_send_of_a_declared_name_goes_round_its_note()
    {
        // Keyed by simple class name, since that is what the source text shows. Classes that share
        // a name and a constant put several values under one key, and the search below takes the
        // first.
        var constants = Classes().Where(t => t.IsClass).SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Where(f => f is { IsLiteral: true } && f.FieldType == typeof(string)).Select(f => (Class: t.Name, f.Name, Value: (string)f.GetRawConstantValue()!)))
            .ToLookup(c => (c.Class, c.Name), c => c.Value);
        var wrong = new List<string>();
        var converted = new List<string>();
        foreach (var file in ArchitectureTests.ClientSourceFiles())
        {
            // Forward slashes make the path match the list's entries on any platform.
            var rel = Path.GetRelativePath(ArchitectureTests.ClientSourceRoot, file).Replace('\\', '/');
            var text = File.ReadAllText(file);
            var own = Constant().Matches(text).ToLookup(m => m.Groups["name"].Value, m => m.Groups["value"].Value);
            // Turns each send into the name it carries. A lookup yields an empty sequence for an
            // unknown key, so an argument that is a local variable becomes null and is dropped by
            // the filter, as are names without a note.
            var found = SendByName().Matches(text).Select(m => m.Groups["literal"].Success ? m.Groups["literal"].Value
                    : m.Groups["class"].Success ? constants[(m.Groups["class"].Value, m.Groups["name"].Value)].FirstOrDefault()
                    : own[m.Groups["name"].Value].FirstOrDefault())
                .Where(name => name is not null && NoteRegistry.Find(name) is not null).Distinct().ToList();
            // A listed file may still send by name, but once it no longer does it is reported, so
            // the list cannot keep stale entries.
            if (NotYetConverted.Contains(rel))
            {
                if (found.Count == 0) converted.Add(rel);
            }
            else if (found.Count > 0) wrong.Add($"{rel} sends {string.Join(", ", found)} by name");
        }
        Assert.True(wrong.Count == 0, "send these through their notes:\n" + string.Join("\n", wrong));
        // Adds listed files that no longer exist, which the loop over present files could not
        // notice.
        converted.AddRange(NotYetConverted.Where(f => !File.Exists(Path.Combine(ArchitectureTests.ClientSourceRoot, f))));
        Assert.True(converted.Count == 0, "these files send no declared name by hand any more (or are gone): drop them from the list\n" + string.Join("\n", converted));
    }
}
