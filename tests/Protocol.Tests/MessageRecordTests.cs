/*
 * Checks that every message record keeps to the wire format: round trips, defaults, declaration
 * conventions and a few pinned encodings. The theories fed by Records run once per record type,
 * with the type looked up by name and filled or described by RecordFixture, so a new record is
 * covered without a change here. Bytes go through ProtoWire by way of Encode and Decode, while Key
 * and Varint build the expected bytes independently of it.
 */
using ProtoBuf;
using Protocol.Messages;

namespace Protocol.Tests;

public class MessageRecordTests
{
    /// <summary>
    /// Cases carry a simple name, which RecordFixture.RecordType resolves with Single, so two
    /// records of the same name in different namespaces would fail the lookup.
    /// </summary>
    public static TheoryData<string> Records => new(RecordFixture.RecordTypes.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Records))]
    public void Filled_record_survives_a_round_trip_with_an_unknown_field(string name)
    {
        var type = RecordFixture.RecordType(name);
        var record = RecordFixture.Filled(type);
        var declared = Encode(record);
        // A tag 100 above the highest declared one cannot clash with a field of the record; a
        // record without fields gets tag 100. The shift leaves wire type 0 (varint), so tag 100
        // gives A0 06, followed by 2A for the value 42.
        var unknownTag = RecordFixture.Members(type).Select(m => m.Member.Tag).DefaultIfEmpty(0).Max() + 100;
        byte[] unknown = [.. Varint((ulong)unknownTag << 3), 0x2A];

        var decoded = Decode(type, [.. declared, .. unknown]);

        Assert.Equivalent(record, decoded, strict: true);
        Assert.Equal(42, Extensible.GetValue<int>(decoded, unknownTag));
        // The unknown field was appended last and has the highest tag, so unchanged bytes show
        // that it is written after the declared fields.
        Assert.Equal([.. declared, .. unknown], Encode(decoded));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_kept_decoder_gives_a_record_of_defaults_for_an_empty_body_after_a_filled_one(string name)
    {
        var type = RecordFixture.RecordType(name);
        // One decoder is used for both bodies, so anything it held over from the filled record
        // would show up in the empty one.
        var decode = ProtoWire.DecoderFor(type);
        var filled = RecordFixture.Filled(type);
        var unknownTag = RecordFixture.Members(type).Select(m => m.Member.Tag).DefaultIfEmpty(0).Max() + 100;
        byte[] body = [.. Encode(filled), .. Varint((ulong)unknownTag << 3), 0x2A];
        Assert.Equivalent(filled, decode(body), strict: true);

        var empty = decode(ReadOnlyMemory<byte>.Empty);

        Assert.IsType(type, empty);
        Assert.Equivalent(Activator.CreateInstance(type), empty, strict: true);
        // Comparing the bytes as well catches a leftover unknown field, which is not a property of
        // the record.
        Assert.Equal(Encode(Activator.CreateInstance(type)!), Encode(empty));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void New_record_writes_only_its_required_fields(string name)
    {
        var type = RecordFixture.RecordType(name);
        var record = (ProtoRecord)Activator.CreateInstance(type)!;

        // Optional fields start at their defaults and are not written; a required field that holds a
        // value (0, or an empty text, bytes or record) is written with that value: its key and a 0.
        var expected = RecordFixture.Members(type)
            .Where(m => m.Member.IsRequired && m.Property.GetValue(record) is not null)
            .SelectMany(m => Varint(Key(m.Member.Tag, m.Property.PropertyType)).Append((byte)0))
            .ToArray();
        Assert.Equal(expected, Encode(record));

        var decoded = Decode(type, []);
        // An empty body sets nothing, so decoding must leave exactly what the constructor set.
        Assert.Equivalent(record, decoded, strict: true);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Record_follows_the_field_conventions(string name)
    {
        var type = RecordFixture.RecordType(name);
        Assert.True(type.IsSealed);
        Assert.Equal(type.Name, type.GetCustomAttributes(typeof(ProtoContractAttribute), false)
            .Cast<ProtoContractAttribute>().Single().Name);
        var record = Activator.CreateInstance(type)!;
        foreach (var (property, member) in RecordFixture.Members(type))
        {
            Assert.Equal(property.Name, member.Name);
            if (RecordFixture.IsRepeated(property))
            {
                // Without a setter a list can only be filled in place, which is why the helpers
                // here and RecordFixture.Filled add to the existing list; it must therefore never
                // start as null.
                Assert.False(property.CanWrite, $"{name}.{property.Name} is a list with a setter");
                Assert.False(member.IsPacked, $"{name}.{property.Name} is packed");
                Assert.NotNull(property.GetValue(record));
            }
            else if (property.PropertyType == typeof(string) && !member.IsRequired)
            {
                Assert.Equal("", property.GetValue(record));
            }
        }
    }

    /// <summary>
    /// In the list case, 7, 8 and 300 each get their own key 08, with 300 as AC 02, and wearType
    /// follows as 10 02. The -1 takes ten bytes because an int32 is sign-extended to 64 bits before
    /// it is written.
    /// </summary>
    public static TheoryData<string, ProtoRecord, string> PinnedEncodings => new()
    {
        { "negative int32 takes ten bytes", new UnloadEquReq { instanceId = -1 }, "08FFFFFFFFFFFFFFFFFF01" },
        { "only tag 2 set", new ApplyJoinTeamReq { applyType = 1 }, "1001" },
        { "repeated int32 is not packed and comes first", WearDress(wearType: 2, 7, 8, 300), "0807080808AC021002" },
        { "one friend id", FriendApplication(5), "0805" },
        { "several friend ids", FriendApplication(5, 6), "08050806" },
        { "required int64 at 0 is still written", new UpgradeFactionTechReq(), "0800" },
        { "absent nested record", new UseItemReq(), "" },
        { "present empty nested record", new UseItemReq { itemInfo = new ItemInfoBean() }, "0A00" },
        { "empty optional text", new TeamPublishReq { msg = "" }, "" },
        { "optional text", new TeamPublishReq { msg = "go" }, "0A02676F" },
    };

    [Theory]
    [MemberData(nameof(PinnedEncodings))]
    public void Record_encodes_to_the_pinned_bytes(string @case, ProtoRecord record, string hex)
    {
        // Assert.True is used so that a failure shows the case name.
        Assert.True(Convert.ToHexString(Encode(record)) == hex, @case);
        Assert.Equivalent(record, Decode(record.GetType(), Convert.FromHexString(hex)), strict: true);
    }

    [Fact]
    public void Pushed_buff_list_may_be_empty()
    {
        // The body holds only field 1 = 7. A repeated field without elements has no bytes on the
        // wire, so its absence has to read as an empty list.
        var decoded = (AddBuffRes)Decode(typeof(AddBuffRes), [0x08, 0x07]);

        Assert.Equal(7, decoded.playerId);
        Assert.Empty(decoded.buffInfo);
    }

    private static WearDressReq WearDress(int wearType, params int[] dressIds)
    {
        var request = new WearDressReq { wearType = wearType };
        request.dressId.AddRange(dressIds);
        return request;
    }

    private static ApplicationFriendReq FriendApplication(params long[] ids)
    {
        var request = new ApplicationFriendReq();
        request.friendIds.AddRange(ids);
        return request;
    }

    private static byte[] Encode(object record) => ProtoWire.Encode(record);

    private static ProtoRecord Decode(Type type, byte[] body) => (ProtoRecord)ProtoWire.Decode(type, body);

    /// <summary>
    /// A value type gets wire type 0 and anything else wire type 2: an int at tag 1 gives 08, a
    /// text at tag 2 gives 12. This holds only while value-type fields are varints; a float or
    /// double would need another wire type.
    /// </summary>
    private static ulong Key(int tag, Type type) => ((ulong)tag << 3) | (type.IsValueType ? 0UL : 2UL);

    /// <summary>
    /// Writes seven bits at a time, lowest first, with the high bit set while more follow: 300
    /// gives AC, then 300 &gt;&gt; 7 = 2 gives 02. Zero skips the loop and still yields one byte.
    /// </summary>
    private static IEnumerable<byte> Varint(ulong value)
    {
        for (; value >= 0x80; value >>= 7) yield return (byte)(value | 0x80);
        yield return (byte)value;
    }
}
