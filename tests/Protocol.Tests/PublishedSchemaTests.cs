/*
 * Compares the published schema with the records in three steps: its text against what ProtoSchema
 * writes, that text against the records' attributes, and its meaning against protoc. The protoc
 * test sends one message holding every record through decode to text and encode back, and expects
 * identical bytes. It is skipped when FindProtoc finds no compiler, while the other two tests need
 * only the repository and the records.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using SchemaWriter;

namespace Protocol.Tests;

/// <summary>
/// docs/protocol.proto is the schema server authors build against: it must be what the schema writer
/// writes from the records, and protobuf's own compiler must read it and agree with the client on
/// the bytes of every record.
/// </summary>
public sealed partial class PublishedSchemaTests : IDisposable
{
    private const string Published = "docs/protocol.proto";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own directory,
    /// which Dispose removes.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("protocol-schema-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string RepoRoot()
    {
        // Walks up from the test binaries to the directory holding Game.slnx, so the tests do not
        // depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Game.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_published_schema_is_what_the_writer_writes_from_the_records()
    {
        // Splitting on \n alone leaves any \r in the line, so a file checked out with CRLF endings
        // counts as different.
        var published = File.ReadAllText(Path.Combine(RepoRoot(), Published)).Split('\n');
        var written = ProtoSchema.Text().Split('\n');

        var at = Enumerable.Range(0, Math.Max(published.Length, written.Length))
            .FirstOrDefault(i => i >= published.Length || i >= written.Length || published[i] != written[i], -1);
        Assert.True(at < 0,
            $"{Published} is out of step with the records from line {at + 1} " +
            $"(\"{published.ElementAtOrDefault(at)}\" where the records give \"{written.ElementAtOrDefault(at)}\"): " +
            $"run dotnet run --project src/SchemaWriter -- {Published}");
    }

    [Fact]
    public void The_schema_has_a_message_per_record_and_a_field_line_per_field()
    {
        var text = ProtoSchema.Text();
        foreach (var type in RecordFixture.RecordTypes)
        {
            // The lazy group stops at the first closing brace that ends a line, so this relies on
            // message bodies having no nested blocks.
            var body = Regex.Match(text, $@"\nmessage {type.Name} \{{\n(.*?)\}}\n", RegexOptions.Singleline);
            Assert.True(body.Success, $"no message {type.Name}");
            // A line that FieldLine does not match leaves an empty tag, and int.Parse then throws,
            // so an unexpected line fails the test rather than being passed over.
            var fields = body.Groups[1].Value.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => FieldLine().Match(l)).Select(m => (Tag: int.Parse(m.Groups["tag"].Value, System.Globalization.CultureInfo.InvariantCulture), Name: m.Groups["name"].Value, Rule: m.Groups["rule"].Value));
            var members = RecordFixture.Members(type).Select(m => (Tag: m.Member.Tag, Name: m.Member.Name!,
                Rule: RecordFixture.IsRepeated(m.Property) ? "repeated" : m.Member.IsRequired ? "required" : "optional"));
            // The order counts too: Members sorts by tag, so the field lines must ascend by tag.
            Assert.Equal(members, fields);
        }
    }

    [GeneratedRegex(@"^  (?<rule>optional|required|repeated) \S+ (?<name>\w+) = (?<tag>\d+)( \[default = \w+\])?;$")]
    private static partial Regex FieldLine();

    /// <summary>protoc from the PATH, or the one $PROTOC names; null when there is none.</summary>
    private static string? FindProtoc()
    {
        // A PROTOC value that names no existing file is ignored and the PATH is searched instead.
        if (Environment.GetEnvironmentVariable("PROTOC") is { Length: > 0 } named && File.Exists(named)) return named;
        return (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, "protoc"))
            .FirstOrDefault(File.Exists);
    }

    [SkippableFact]
    public void Protoc_compiles_the_schema_and_writes_every_record_back_to_the_client_s_bytes()
    {
        var protoc = FindProtoc();
        Skip.If(protoc == null, "protoc is not installed (Debian: apt-get install protobuf-compiler), so the published schema was not compiled");

        // One message holding one of every record, each filled with values other than its defaults.
        var records = RecordFixture.RecordTypes.ToList();
        // The wrapper gives record i the field number i + 1, as zero is not a valid tag. Its text
        // and the wire bytes are built in the same loop so that they cannot drift apart.
        var wrapper = new StringBuilder("syntax = \"proto2\";\nimport \"protocol.proto\";\npackage check;\nmessage All {\n");
        var wire = new List<byte>();
        for (var i = 0; i < records.Count; i++)
        {
            wrapper.Append($"  optional {ProtoSchema.Package}.{records[i].Name} r{i} = {i + 1};\n");
            var body = ProtoWire.Encode(RecordFixture.Filled(records[i], seed: i));
            // Key with wire type 2, then length, then body: the first record's key is 0A, the
            // sixteenth's is 16 << 3 | 2 = 130, written as 82 01.
            wire.AddRange(Varint(((ulong)(i + 1) << 3) | 2));
            wire.AddRange(Varint((ulong)body.Length));
            wire.AddRange(body);
        }
        File.WriteAllText(Path.Combine(_dir, "all.proto"), wrapper.Append("}\n").ToString());
        // The first path finds the published file itself, not freshly written text; the second
        // finds the wrapper that imports it.
        var paths = $"--proto_path={Path.Combine(RepoRoot(), "docs")} --proto_path={_dir}";

        // Compiling the schema alone first keeps its own errors apart from those of the wrapper.
        // Any output on stderr fails the test, so warnings count as well.
        var compiled = Run(protoc!, $"{paths} --descriptor_set_out={Path.Combine(_dir, "schema.pb")} protocol.proto", []);
        Assert.True(compiled.Code == 0 && compiled.Errors.Length == 0, "protoc: " + compiled.Errors);

        var decoded = Run(protoc!, $"{paths} --decode=check.All all.proto", [.. wire]);
        Assert.True(decoded.Code == 0 && decoded.Errors.Length == 0, "protoc --decode: " + decoded.Errors);
        var text = Encoding.UTF8.GetString(decoded.Output);
        // A field the schema does not declare, or declares with another wire type, comes out by number.
        var unknown = UnknownField().Matches(text).Select(m => m.Value.Trim()).Take(5).ToList();
        Assert.True(unknown.Count == 0, "fields protoc did not know: " + string.Join(", ", unknown));

        // protoc now writes from its text form using only the schema, so equal bytes mean that
        // field order, packing and number encoding agree with the client's.
        var encoded = Run(protoc!, $"{paths} --encode=check.All all.proto", decoded.Output);
        Assert.True(encoded.Code == 0 && encoded.Errors.Length == 0, "protoc --encode: " + encoded.Errors);
        // Looks only at the common length; the comparison of lengths below covers one output being
        // a prefix of the other.
        var first = Enumerable.Range(0, Math.Min(wire.Count, encoded.Output.Length)).FirstOrDefault(i => wire[i] != encoded.Output[i], -1);
        Assert.True(wire.Count == encoded.Output.Length && first < 0,
            $"protoc wrote {encoded.Output.Length} bytes for the client's {wire.Count}, first difference at byte {first}");
    }

    /// <summary>
    /// In protobuf's text format a known field starts with its name and an unknown one with its
    /// number, as in "9: 7" or "9 {".
    /// </summary>
    [GeneratedRegex(@"^\s*\d+\s*[:{]", RegexOptions.Multiline)]
    private static partial Regex UnknownField();

    private static (int Code, byte[] Output, string Errors) Run(string exe, string arguments, byte[] input)
    {
        var start = new ProcessStartInfo(exe, arguments)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        var output = new MemoryStream();
        // Both outputs are read before any input is written. Otherwise a full output pipe would
        // stall protoc, which would stop reading its input, and the write below would block for
        // good.
        var reading = process.StandardOutput.BaseStream.CopyToAsync(output);
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardInput.BaseStream.Write(input);
        // Closing the input marks its end; without that protoc would go on waiting for more.
        process.StandardInput.Close();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "protoc did not finish");
        // The process can exit before its last output has been read, so both reads must finish
        // before the results are used.
        Task.WaitAll(reading, errors);
        return (process.ExitCode, output.ToArray(), errors.Result.Trim());
    }

    /// <summary>
    /// Seven bits per byte, lowest first, with the high bit set on all but the last; lengths and
    /// keys below 128 take one byte.
    /// </summary>
    private static IEnumerable<byte> Varint(ulong value)
    {
        for (; value >= 0x80; value >>= 7) yield return (byte)(value | 0x80);
        yield return (byte)value;
    }
}
