/*
 * Covers two places where reading is more lenient than writing. RequiredFieldTests shows that
 * encoding refuses a record whose required field is null, while decoding a body without such a
 * field succeeds and adds a note. WideInt32Tests shows that an int32 sent as a wider varint is cut
 * to its low 32 bits, also with a note. The caller supplies the notes list; each note starts with
 * the field's path and a colon, which the tests split off to compare.
 */
using Protocol.Messages;

namespace Protocol.Tests;

public class RequiredFieldTests
{
    /// <summary>The records with required fields, their required fields and what a new record of each encodes to.</summary>
    private static readonly (string Record, string[] Fields, string Hex)[] RequiredTable =
    [
        (nameof(UploadGuideStepReq), ["step", "stepDesc"], "0A001200"),
        (nameof(UploadGuideStepRes), ["stepDesc"], "0A00"),
        (nameof(UpgradeFactionTechReq), ["techId"], "0800"),
        (nameof(BattleMessageRes), ["code", "msg"], "08001200"),
    ];

    /// <summary>
    /// Turns the shared table into theory cases; Only_these_records_have_required_fields reads the
    /// same table, so a record added there is also checked for its bytes.
    /// </summary>
    public static TheoryData<string, string[], string> Required
    {
        get
        {
            var data = new TheoryData<string, string[], string>();
            foreach (var (record, fields, hex) in RequiredTable) data.Add(record, fields, hex);
            return data;
        }
    }

    [Fact]
    public void Only_these_records_have_required_fields()
    {
        // Both sides are sorted the same way, so the order of the table does not matter. A newly
        // required field, or one no longer required, fails here until the table is changed.
        var declared = RecordFixture.RecordTypes
            .SelectMany(t => RecordFixture.Members(t).Where(m => m.Member.IsRequired).Select(m => $"{t.Name}.{m.Property.Name}"))
            .Order(StringComparer.Ordinal);
        var expected = RequiredTable.SelectMany(r => r.Fields.Select(f => $"{r.Record}.{f}")).Order(StringComparer.Ordinal);

        Assert.Equal(expected, declared);
    }

    [Theory]
    [MemberData(nameof(Required))]
    public void A_new_record_writes_every_required_field_with_an_empty_value(string record, string[] fields, string hex)
    {
        var type = RecordFixture.RecordType(record);
        var created = Activator.CreateInstance(type)!;

        Assert.Equal(hex, Convert.ToHexString(ProtoWire.Encode(created)));
        List<string> notes = [];
        // The required fields are present though empty, so no note may appear: presence on the
        // wire counts, not the value.
        ProtoWire.Decode(type, Convert.FromHexString(hex), notes);
        Assert.True(notes.Count == 0, string.Join("\n", notes));
        // Keeps the field list of the case in step with the record's own declaration.
        Assert.Equal(fields.Length, RecordFixture.Members(type).Count(m => m.Member.IsRequired));
    }

    /// <summary>Every required field of every record that can hold nothing (a text, bytes or a record).</summary>
    public static TheoryData<string> RequiredReferenceFields => new(RecordFixture.RecordTypes.SelectMany(t => RecordFixture.Members(t)
        .Where(m => m.Member.IsRequired && !m.Property.PropertyType.IsValueType)
        .Select(m => $"{t.Name}.{m.Property.Name}")));

    /// <summary>
    /// Only reference-type fields can be tested this way, as a required number has no null and is
    /// written as 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(RequiredReferenceFields))]
    public void A_record_whose_required_field_holds_nothing_is_refused_by_the_field_s_name(string field)
    {
        var (record, name) = (field.Split('.')[0], field.Split('.')[1]);
        // Every other field is filled first, so the exception can only be about the one set to
        // null.
        var filled = RecordFixture.Filled(RecordFixture.RecordType(record));
        filled.GetType().GetProperty(name)!.SetValue(filled, null);

        var refused = Assert.Throws<RequiredFieldMissingException>(() => ProtoWire.Encode(filled));

        Assert.Equal(field, refused.Field);
        Assert.Contains(field, refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In 1A020805 the only key is tag 3, so both code and msg are missing. 08EE07 carries code
    /// 1006 (0x6E + 7 * 128) but no msg. A zero sent as 08 00, or an empty text sent as 12 00,
    /// counts as present, and an unknown field such as 48 07 does not stand in for a missing one.
    /// </summary>
    public static TheoryData<string, string, string[]> Bodies => new()
    {
        { nameof(BattleMessageRes), "1A020805", ["BattleMessageRes.code", "BattleMessageRes.msg"] },
        { nameof(BattleMessageRes), "08EE07", ["BattleMessageRes.msg"] },
        { nameof(BattleMessageRes), "12020801", ["BattleMessageRes.code"] },
        { nameof(BattleMessageRes), "08EE071200", [] },
        { nameof(UploadGuideStepReq), "1200", ["UploadGuideStepReq.step"] },
        { nameof(UploadGuideStepReq), "", ["UploadGuideStepReq.step", "UploadGuideStepReq.stepDesc"] },
        { nameof(UploadGuideStepRes), "4807", ["UploadGuideStepRes.stepDesc"] },
        { nameof(UpgradeFactionTechReq), "", ["UpgradeFactionTechReq.techId"] },
        { nameof(UpgradeFactionTechReq), "0800", [] },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_body_without_a_required_field_still_decodes_and_the_field_is_named(string record, string hex, string[] missing)
    {
        var type = RecordFixture.RecordType(record);
        List<string> notes = [];

        var decoded = ProtoWire.Decode(type, Convert.FromHexString(hex), notes);

        Assert.IsType(type, decoded);
        // The comparison is ordered, so the notes must come in the order given in the table, and
        // an empty list means that nothing was noted.
        Assert.Equal(missing, notes.Select(n => n.Split(':')[0]));
        Assert.All(notes, n => Assert.EndsWith("a required field is missing", n, StringComparison.Ordinal));
    }
}

public class WideInt32Tests
{
    /// <summary>
    /// Bodies with int32 values sent as wider varints: such a value reads as its low 32 bits (int32 and int64
    /// share the wire), so the body reads as the record written back in its own encoding. Unknown fields stay.
    /// </summary>
    public static TheoryData<string, string, string, string, string[]> Bodies => new()
    {
        // case, record, body, the record's own encoding of what it read, the fields noted
        { "2^32 + 5 reads 5, the unknown field stays", nameof(JoinBattleResultRes), "0885808080104807", "08054807", ["JoinBattleResultRes.result"] },
        { "2^32 - 1 in five bytes is -1 in 32 bits", nameof(JoinBattleResultRes), "08FFFFFFFF0F", "08FFFFFFFFFFFFFFFFFF01", [] },
        { "2^63 + 7 reads 7", nameof(JoinBattleResultRes), "08878080808080808080" + "01", "0807", ["JoinBattleResultRes.result"] },
        { "in a nested record", nameof(GetAttributesRes), "1A0808011085808080" + "10", "1A0408011005", ["GetAttributesRes.attributeInfo.value"] },
        { "in an unpacked list", nameof(GetGachaInfoReq), "08010882808080" + "10", "08010802", ["GetGachaInfoReq.gachaTypes"] },
        { "in a packed list", nameof(GetGachaInfoReq), "0A06018280808010", "08010802", ["GetGachaInfoReq.gachaTypes"] },
        { "an int64 keeps it", nameof(DeleteFriendReq), "088580808010", "088580808010", [] },
    };

    /// <summary>
    /// 85 80 80 80 10 is 5 + (0x10 &lt;&lt; 28) = 2^32 + 5, so it reads 5 and is noted. FF FF FF FF
    /// 0F is 2^32 - 1, which fits in 32 bits: it reads -1 without a note and is written back in ten
    /// bytes. In the nested case the record's length shrinks from 8 to 4 when 5 is written back,
    /// and a packed list comes back unpacked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void An_int32_sent_wider_reads_as_its_low_32_bits_and_is_noted(string @case, string record, string hex, string read, string[] noted)
    {
        var type = RecordFixture.RecordType(record);
        List<string> notes = [];

        var decoded = ProtoWire.Decode(type, Convert.FromHexString(hex), notes);

        Assert.True(read == Convert.ToHexString(ProtoWire.Encode(decoded)), @case);
        // Decoding without a notes list must read the same values; the list only adds the
        // reporting.
        Assert.Equal(read, Convert.ToHexString(ProtoWire.Encode(ProtoWire.Decode(type, Convert.FromHexString(hex)))));
        Assert.Equal(noted, notes.Select(n => n.Split(':')[0]));
    }

    /// <summary>
    /// Wide int32 values beside empty text, bytes and records, before, between and after other fields:
    /// each reads as its low 32 bits (2^32 + 5 as 5, 2^32 + 2 as 2) through the plain and the checked
    /// decoder alike, and the record is whole.
    /// </summary>
    public static TheoryData<string, string, string, Func<object, string>, string> BesideEmptyFields => new()
    {
        { "a wide code, then an empty msg", nameof(BattleMessageRes), "0885808080101200", r => Battle(r), "5 []" },
        { "an empty msg, then a wide code", nameof(BattleMessageRes), "1200088580808010", r => Battle(r), "5 []" },
        { "between an empty text and a nested record", nameof(GetAttributesRes), "0A00" + "1A080801108580808010" + "1200", r => Attributes(r), "'' '' 1=5" },
        { "after an empty nested record", nameof(GetAttributesRes), "1A00" + "1A080801108580808010", r => Attributes(r), "'' '' 0=0 1=5" },
        { "a nested record ending in a wide value, then text", nameof(GetAttributesRes), "1A080801108580808010" + "0A024142", r => Attributes(r), "'AB' '' 1=5" },
        { "a packed list after an empty packed list", nameof(GetGachaInfoReq), "0A00" + "0A06018280808010", r => Gacha(r), "1 2" },
        { "a packed list before an empty unknown field", nameof(GetGachaInfoReq), "0A06018280808010" + "1200", r => Gacha(r), "1 2" },
        { "between unknown fields", nameof(JoinBattleResultRes), "4807" + "088580808010" + "5200", r => ((JoinBattleResultRes)r).result.ToString(System.Globalization.CultureInfo.InvariantCulture), "5" },
    };

    /// <summary>
    /// These three helpers render a record as short text, so that a table entry can state the whole
    /// expected content, including empty fields and the number of list elements.
    /// </summary>
    private static string Battle(object r) => $"{((BattleMessageRes)r).code} [{Convert.ToHexString(((BattleMessageRes)r).msg)}]";

    /// <summary>
    /// Each list entry is shown as flag=value, so an empty nested record appears as 0=0 and cannot
    /// vanish unseen.
    /// </summary>
    private static string Attributes(object r)
    {
        var a = (GetAttributesRes)r;
        return string.Join(' ', new[] { $"'{a.name}'", $"'{a.title}'" }.Concat(a.attributeInfo.Select(i => $"{i.flag}={i.value}")));
    }

    private static string Gacha(object r) => string.Join(' ', ((GetGachaInfoReq)r).gachaTypes);

    [Theory]
    [MemberData(nameof(BesideEmptyFields))]
    public void A_wide_int32_beside_empty_fields_reads_as_its_low_32_bits_with_the_record_whole(string @case, string record, string hex, Func<object, string> show, string read)
    {
        var type = RecordFixture.RecordType(record);
        var body = Convert.FromHexString(hex);
        List<string> notes = [];

        // The plain decoder takes no notes list and the checked one does; both must give the same
        // record from the same body.
        Assert.True(read == show(ProtoWire.DecoderFor(type)(body)), @case);
        Assert.Equal(read, show(ProtoWire.CheckedDecoderFor(type)(body, notes)));
        Assert.NotEmpty(notes);
        // The phrase also rules out notes of another kind, such as a missing required field, which
        // would mean that a neighbouring field was lost.
        Assert.All(notes, n => Assert.Contains("is read as", n, StringComparison.Ordinal));
    }

    [Fact]
    public void The_note_tells_the_value_sent_and_the_value_read()
    {
        List<string> notes = [];
        var res = (JoinBattleResultRes)ProtoWire.Decode(typeof(JoinBattleResultRes), Convert.FromHexString("088580808010"), notes);

        Assert.Equal(5, res.result);
        // 4294967301 is 2^32 + 5. The wording is pinned in full, and Assert.Single makes sure that
        // the value is noted just once.
        Assert.Equal("JoinBattleResultRes.result: an int32 sent as the wider varint 4294967301 is read as 5", Assert.Single(notes));
    }

    /// <summary>
    /// Accepting wide values must not hide damage: in the first body 0A 05 announces five bytes and
    /// none follow, so decoding has to throw even though the wide value before it could be read.
    /// </summary>
    [Fact]
    public void A_body_that_is_not_the_record_still_fails_to_decode()
    {
        // A wide int32, then a field cut short: the body is no record, wide value or not.
        Assert.ThrowsAny<Exception>(() => ProtoWire.Decode(typeof(JoinBattleResultRes), Convert.FromHexString("0885808080100A05"), []));
        Assert.ThrowsAny<Exception>(() => ProtoWire.Decode<ResultErrorRes>(new byte[] { 0x0A, 0x05, 0x01 }));
    }
}
