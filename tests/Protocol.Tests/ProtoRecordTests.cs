/*
 * Checks the ProtoRecord base class on a small private record through protobuf-net's Serializer,
 * without ProtoWire.
 */
using ProtoBuf;

namespace Protocol.Tests;

public class ProtoRecordTests
{
    [ProtoContract]
    private sealed class Sample : ProtoRecord
    {
        [ProtoMember(1)] public int Count { get; set; }
        [ProtoMember(2)] public string? Text { get; set; }
    }

    [Fact]
    public void Default_values_are_not_written_and_unknown_fields_survive_a_round_trip()
    {
        using var empty = new MemoryStream();
        Serializer.Serialize(empty, new Sample());
        Assert.Empty(empty.ToArray());

        // tag 1 = 5, then an unknown tag 9 varint 7.
        byte[] wire = [0x08, 0x05, 0x48, 0x07];
        var decoded = Serializer.Deserialize<Sample>(new MemoryStream(wire));
        Assert.Equal(5, decoded.Count);
        using var again = new MemoryStream();
        // The key 48 is 9 << 3 with wire type 0; Sample has no such tag, so its bytes can only
        // come back if the base class kept them.
        Serializer.Serialize(again, decoded);
        Assert.Equal(wire, again.ToArray());
    }
}
