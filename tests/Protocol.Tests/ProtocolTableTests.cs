/*
 * Ties together the opcode constants, the ProtocolTable entries that give each opcode its command
 * and record types, and the key taken from login replies. The exact counts are deliberate
 * tripwires: adding or removing an opcode or entry means updating them here. ChatReplyRecordTests
 * then follows two chat opcodes from table lookup to decoded reply.
 */
using Protocol.Messages;

namespace Protocol.Tests;

public class ProtocolTableTests
{
    [Fact]
    public void Opcodes_have_distinct_values_and_names()
    {
        // IsLiteral keeps only the const fields, whose raw value can be read without an instance.
        var fields = typeof(OpCode).GetFields().Where(f => f.IsLiteral).ToList();
        Assert.Equal(295, fields.Count);
        Assert.Equal(295, fields.Select(f => (short)f.GetRawConstantValue()!).Distinct().Count());
        Assert.Equal("RESULT_ERROR", OpCode.NameOf(10000));
        Assert.Equal("42", OpCode.NameOf(42));
    }

    [Fact]
    public void Every_entry_is_an_opcode_with_a_command_and_the_lookup_finds_it()
    {
        Assert.Equal(ProtocolTable.Entries.Count, ProtocolTable.Entries.Select(e => e.Code).Distinct().Count());
        foreach (var e in ProtocolTable.Entries)
        {
            // NameOf gives an unnamed code back as its number, as 42 shows above, so a name equal
            // to the number would mean there is no constant for the code.
            Assert.NotEqual(e.Name, e.Code.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.StartsWith("Comm", e.Command);
            Assert.Same(e, ProtocolTable.Find(e.Code));
            if (e.Request is { } req) Assert.True(req == typeof(string) || req.IsSubclassOf(typeof(ProtoRecord)));
            if (e.Reply is { } rep) Assert.True(rep.IsSubclassOf(typeof(ProtoRecord)));
        }
        // An opcode may exist without an entry; the lookup then gives null.
        Assert.Null(ProtocolTable.Find(OpCode.CREATE_ROOM));
    }

    [Fact]
    public void Every_registered_opcode_is_in_the_table_with_its_records()
    {
        Assert.Equal(268, ProtocolTable.Entries.Count);
        Assert.Equal(44, ProtocolTable.Entries.Count(e => e.Request == typeof(string)));
        Assert.Equal(49, ProtocolTable.Entries.Count(e => e.Request == null));
        Assert.Equal([OpCode.COLLECTION_ACTIVITE], ProtocolTable.Entries.Where(e => e.Reply == null).Select(e => e.Code));
    }

    [Fact]
    public void Only_the_account_login_replies_carry_the_next_key()
    {
        Assert.Equal("k", PadKey.NextKey(OpCode.ACCOUNT_LOGIN, new AccountLoginRes { serverKey = "k" }));
        Assert.Equal("k", PadKey.NextKey(OpCode.ACCOUNT_LOGIN_OVERSEA, new AccountLoginOverseaRes { serverKey = "k" }));
        // A non-zero status yields no key even though serverKey is set.
        Assert.Null(PadKey.NextKey(OpCode.ACCOUNT_LOGIN_OVERSEA, new AccountLoginOverseaRes { serverKey = "k", status = 2 }));
        Assert.Null(PadKey.NextKey(OpCode.ACCOUNT_LOGIN, new AccountLoginRes()));
        // The opcode decides as well as the record: the same reply under LOGIN gives no key.
        Assert.Null(PadKey.NextKey(OpCode.LOGIN, new AccountLoginRes { serverKey = "k" }));
    }
}

public class ChatReplyRecordTests
{
    [Theory]
    [InlineData(OpCode.GET_CHAT_MESSAGE, typeof(GetChatInfosRes), "chatInfos")]
    [InlineData(OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE, typeof(SyncChatMessageRes), "chatInfo")]
    public void A_chat_opcode_s_replies_decode_into_its_own_record(short code, Type record, string list)
    {
        Assert.Equal(record, ProtocolTable.Find(code)!.Reply);

        // chatType 4, then one entry in field 2; both records read the same wire.
        var decoded = ProtoWire.Decode(ProtocolTable.Find(code)!.Reply!, Convert.FromHexString("08041200"));

        Assert.IsType(record, decoded);
        // The two lists have different element types, so the count goes through the non-generic
        // IList.
        Assert.Single((System.Collections.IList)record.GetProperty(list)!.GetValue(decoded)!);
    }
}
