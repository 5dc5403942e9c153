/*
 * Pins the encoding of selected records and checks how ProtoWire treats empty, unknown, nested and
 * malformed input. The Encodings table drives two tests, one for Encode with a decode and
 * re-encode, the other for EncodeKept, so both ways of writing must give the same bytes.
 * CampaignIdTests covers the one-way loss of an explicit zero in an optional number.
 */
using ProtoBuf;
using Protocol.Messages;

namespace Protocol.Tests;

public class RecordTests
{
    /// <summary>
    /// UploadGuideStepReq writes both texts even when they are empty, as 0A 00 and 12 00, because
    /// they are required. The last case is a bare string rather than a record: it is written as a
    /// text in field 1.
    /// </summary>
    public static TheoryData<object, string> Encodings => new()
    {
        { new AccountLoginOverseaReq(), "" },
        { new UploadGuideStepReq(), "0A001200" },
        { new UploadGuideStepReq { step = "a", stepDesc = "b" }, "0A0161120162" },
        { new SystemSetReq(), "" },
        { new SystemSetReq { systemSets = -1 }, "08FFFFFFFFFFFFFFFFFF01" },
        { With(new GetPlayerStateReq(), r => { r.playerIds.Add(1); r.playerIds.Add(300); }), "080108AC02" },
        { With(new NotificationRes(), r => r.info.Add(new NotificationInfo())), "0A00" },
        { new ReconnectionReq { playerId = 5 }, "0805" },
        { new HeartBeatReq(), "" },
        { "", "0A00" },
    };

    /// <summary>
    /// Lists have no setter, so this lets a table entry create and fill a record in a single
    /// expression.
    /// </summary>
    private static T With<T>(T record, Action<T> fill)
    {
        fill(record);
        return record;
    }

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Records_encode_by_the_wire_rules(object record, string hex)
    {
        Assert.Equal(hex, Convert.ToHexString(ProtoWire.Encode(record)));
        var back = ProtoWire.Decode(record.GetType(), Convert.FromHexString(hex));
        // Comparing bytes instead of objects lets the same check serve records and the bare
        // string.
        Assert.Equal(hex, Convert.ToHexString(ProtoWire.Encode(back)));
    }

    // Encoded into the thread's kept buffer, each record gives the same bytes, whatever the record before it left there.
    [Theory]
    [MemberData(nameof(Encodings))]
    public void Records_encoded_into_the_kept_buffer_give_the_same_bytes(object record, string hex)
    {
        // The first record is over 300 bytes, longer than any expected result, so stale bytes or a
        // wrong length would show in the second.
        ProtoWire.EncodeKept(new UploadGuideStepReq { step = new string('x', 300), stepDesc = "longer than any record of the table" });
        Assert.Equal(hex, Convert.ToHexString(ProtoWire.EncodeKept(record).Span));
    }

    [Fact]
    public void An_empty_body_decodes_to_a_record_of_defaults()
    {
        var res = ProtoWire.Decode<AccountLoginOverseaRes>(ReadOnlyMemory<byte>.Empty);
        Assert.Equal("", res.serverKey);
        Assert.Equal(0, res.status);
        Assert.Empty(res.accountRoles);
    }

    [Fact]
    public void An_unknown_field_is_kept_and_written_back_after_the_known_ones()
    {
        // tag 9 (varint 7) is unknown to the record and comes first on the wire.
        var res = ProtoWire.Decode<ResultErrorRes>(Convert.FromHexString("48070805"));
        Assert.Equal(5, res.errorCode);
        Assert.Equal(7, Extensible.GetValue<int>(res, 9));
        // The fields come back in the other order: 08 05 first although 48 07 was sent first.
        Assert.Equal("08054807", Convert.ToHexString(ProtoWire.Encode(res)));
    }

    [Fact]
    public void Nested_records_and_repeated_records_round_trip()
    {
        var res = new AccountLoginRes { serverKey = "k" };
        var role = new AccountRoleInfoBean { playerId = -2, playerName = "Ann" };
        role.attrs.Add(new AttributeInfoBean { flag = 1, value = 10 });
        res.accountRoles.Add(role);
        var back = ProtoWire.Decode<AccountLoginRes>(ProtoWire.Encode(res));
        Assert.Equal("k", back.serverKey);
        Assert.Equal(-2, back.accountRoles.Single().playerId);
        Assert.Equal(10, back.accountRoles.Single().attrs.Single().value);
    }

    [Fact]
    public void A_body_that_is_not_the_record_fails_to_decode()
    {
        // Key 0A announces five bytes and only one follows. The test accepts any exception, so it
        // does not fix the type.
        Assert.ThrowsAny<Exception>(() => ProtoWire.Decode<ResultErrorRes>(new byte[] { 0x0A, 0x05, 0x01 }));
    }
}

public class CampaignIdTests
{
    // An optional number defaults to 0: absent reads as 0 and 0 is not written, so campaign 0 goes out as
    // no field at all; only a negative campaign says there is no battle to resume.
    [Theory]
    [InlineData("", 0, "")]
    [InlineData("0800", 0, "")]
    [InlineData("08FFFFFFFFFFFFFFFFFF01", -1, "08FFFFFFFFFFFFFFFFFF01")]
    [InlineData("1003", 0, "1003")]
    [InlineData("080C1003", 12, "080C1003")]
    public void An_absent_campaign_id_reads_as_campaign_0_and_0_is_not_written(string hex, int campaign, string written)
    {
        var res = ProtoWire.Decode<GetCampaignIdRes>(Convert.FromHexString(hex));
        Assert.Equal(campaign, res.campaignId);
        Assert.Equal(written, Convert.ToHexString(ProtoWire.Encode(res)));
        // A new record with the same values must write the same bytes, so the decoded one keeps no
        // trace of whether a zero was sent: 08 00 comes back as nothing, while 10 03 keeps
        // position 3.
        Assert.Equal(written, Convert.ToHexString(ProtoWire.Encode(new GetCampaignIdRes { campaignId = campaign, positionId = res.positionId })));
    }
}
