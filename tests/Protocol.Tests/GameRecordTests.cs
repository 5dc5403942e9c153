/*
 * Pins the protobuf bytes of game records and checks the rules their tags must keep. The pinned
 * cases run both ways, encoding to fixed hex and decoding back to an equal record, so a changed
 * tag, type or default shows up. Further tests cover absent and unknown members, and a reflection
 * test goes over the types listed by RecordFixture.
 */
using System.Reflection;
using ProtoBuf;
using Protocol.Messages;

namespace Protocol.Tests;

public class GameRecordTests
{
    /// <summary>
    /// Each field starts with a key of tag × 8 plus the wire type. In 104D1809, 10 is tag 2 as a
    /// varint, 4D is 77, 18 is tag 3 and 09 is 9. Larger varints put the low 7 bits first: AC02 is
    /// 44 + 2 × 128 = 300.
    /// </summary>
    public static TheoryData<string, ProtoRecord, string> PinnedEncodings => new()
    {
        { "party invitation answer has no member 1", new ConfirmTeamInviteReq { teamId = 77, inviter = 9 }, "104D1809" },
        { "prayer is member 2", new FactionPrayReq { prayType = 2 }, "1002" },
        { "a buy leaves buyType 0 off the wire", new BuyDressReq { dressId = 5 }, "1005" },
        { "gacha pool 3, kind NORMAL", new RollGachaReq { rollGachaType = 3, gachaType = 1 }, "08031001" },
        { "bulk shop purchase of 10", new BuyShopItemReq { type = 6, instanceId = 3, count = 10 }, "08061003180A" },
        { "campaign counts asked with no ids", new GetCampaignInfoReq(), "" },
        { "instance not started from a map function", new ChallengeInstanceReq { campaignId = 300 }, "08AC02" },
        { "negative int32 takes ten bytes", new SendToMapRes { x = -1 }, "10FFFFFFFFFFFFFFFFFF01" },
        { "negative int64 takes ten bytes", new DeleteFriendReq { friendId = -2 }, "08FEFFFFFFFFFFFFFFFF01" },
        { "repeated int64 is not packed", With(new RefuseAddFriendReq(), r => r.friendId.AddRange([5, 6])), "08050806" },
        { "repeated int32 is not packed", With(new GetGachaInfoReq(), r => r.gachaTypes.AddRange([1, 2])), "08010802" },
        { "bool member", new PetUpdateBattleStatReq { instanceId = 1, battleStat = true }, "08011001" },
        { "fog grid bytes", new RecordMapFogReq { mapId = 1, mapFog = [0xAB] }, "08011201AB" },
        { "an empty fog grid is not written", new RecordMapFogReq { mapId = 1 }, "0801" },
        { "re-roll reply skips tags 2 and 3", With(new ResetEquRes { instanceId = 1 }, r => r.attributeInfo.Add(new AttributeInfoBean { flag = 10, value = 20 })), "08012204080A1014" },
        { "mount list is member 3", With(new GetMountInfoRes { playerId = 1 }, r => r.mountList.Add(new MountInfoBean { mountId = 2 })), "08011A020802" },
        { "battle envelope writes its required members at their defaults", new BattleMessageRes { msg = [] }, "08001200" },
        { "battle envelope with its head", new BattleMessageRes { code = 1006, msg = [0x08, 0x01], headInfo = new ProtocolHeadInfoBean { timestamp = 5 } }, "08EE07120208011A020805" },
        { "announcement of the default kind", new NotifyTrottingHorseLampRes { msg = "1" }, "120131" },
        { "announcement of another kind", new NotifyTrottingHorseLampRes { type = TrottingHorseLampType.HIGH_PRIORITY }, "0803" },
    };

    [Theory]
    [MemberData(nameof(PinnedEncodings))]
    public void Record_encodes_to_the_pinned_bytes(string @case, ProtoRecord record, string hex)
    {
        // Compared inside Assert.True so that a failure names the case.
        Assert.True(Convert.ToHexString(ProtoWire.Encode(record)) == hex, @case);
        // The type is taken from the record, since the parameter is only known as ProtoRecord.
        Assert.Equivalent(record, ProtoWire.Decode(record.GetType(), Convert.FromHexString(hex)), strict: true);
    }

    [Fact]
    public void A_prayer_decoder_skips_a_member_1_and_writes_it_back()
    {
        // 0805 is member 1 with 5, which the record does not know; 1002 is member 2 with 2.
        var prayer = ProtoWire.Decode<FactionPrayReq>(Convert.FromHexString("08051002"));

        Assert.Equal(2, prayer.prayType);
        // The unknown field is kept and written after the known one, so the order changes but
        // nothing is lost.
        Assert.Equal("10020805", Convert.ToHexString(ProtoWire.Encode(prayer)));
    }

    [Fact]
    public void An_absent_announcement_kind_reads_as_the_default_kind()
    {
        // Only member 2 is on the wire: key 12, length 1 and the character "1".
        var announcement = ProtoWire.Decode<NotifyTrottingHorseLampRes>(Convert.FromHexString("120131"));

        Assert.Equal(TrottingHorseLampType.BAG, announcement.type);
        Assert.Equal("1", announcement.msg);
    }

    [Fact]
    public void A_battle_envelope_without_its_head_decodes_with_no_head()
    {
        // EE07 is 110 + 7 × 128 = 1006, followed by a two-byte msg. Member 3 is missing and must
        // read as null, not as an empty head.
        var envelope = ProtoWire.Decode<BattleMessageRes>(Convert.FromHexString("08EE0712020801"));

        Assert.Equal(1006, envelope.code);
        Assert.Equal([0x08, 0x01], envelope.msg);
        Assert.Null(envelope.headInfo);
    }

    /// <summary>
    /// One row per record type, passed by name; the test turns the name back into the type.
    /// </summary>
    public static TheoryData<string> Records => new(RecordFixture.RecordTypes.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Records))]
    public void Tags_and_names_are_unique_within_a_record(string name)
    {
        // Properties without the attribute give null, and OfType drops those.
        var members = RecordFixture.RecordType(name).GetProperties()
            .Select(p => p.GetCustomAttribute<ProtoMemberAttribute>())
            .OfType<ProtoMemberAttribute>()
            .ToArray();

        // Field numbers in protobuf start at 1, so 0 would be an invalid tag.
        Assert.All(members, m => Assert.True(m.Tag > 0, $"{name}.{m.Name} has tag {m.Tag}"));
        Assert.Equal(members.Length, members.Select(m => m.Tag).Distinct().Count());
        // Compares the names given in the attributes, not those of the properties.
        Assert.Equal(members.Length, members.Select(m => m.Name).Distinct().Count());
    }

    /// <summary>
    /// Returns the same instance after filling it, so a record whose lists need AddRange or Add
    /// still fits into a single expression.
    /// </summary>
    private static T With<T>(T record, Action<T> fill)
    {
        fill(record);
        return record;
    }
}
