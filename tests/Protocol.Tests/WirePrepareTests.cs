using Protocol.Messages;

namespace Protocol.Tests;

public class WirePrepareTests
{
    /// <summary>
    /// A record's first encode makes the model's serializer of it (tens of kilobytes); prepared ahead, every record's
    /// serializer is there, so the first encode of one no other test encodes makes only what an encode makes.
    /// </summary>
    [Fact]
    public void Once_the_model_is_prepared_the_first_encode_of_a_record_makes_almost_nothing()
    {
        ProtoWire.Prepare();
        ProtoWire.Prepare();
        _ = ProtoWire.EncodeKept(new ResetChapterInstanceReq { campId = 1 });
        var before = GC.GetAllocatedBytesForCurrentThread();
        var body = ProtoWire.EncodeKept(new ReceiveChapterInstanceReq { instanceType = 2, indexId = 3 });
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(new byte[] { 0x08, 0x02, 0x10, 0x03 }, body.ToArray());
        Assert.True(made < 1024, $"the first encode made {made} B");
    }
}
