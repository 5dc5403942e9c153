using BenchmarkDotNet.Attributes;
using Client.Features.Social;
using Engine;
using Protocol.Messages;

namespace Bench;

/// <summary>
/// The chat's data: 1,000 world lines arriving in batches of 10 (filed, capped at the world list's 200), and a full
/// private conversation (200 records) read back from its file. Lines per second are 1,000 (or 200) over the mean;
/// the allocated column over the same count gives the bytes per line.
/// </summary>
[MemoryDiagnoser]
public class ChatBenchmark
{
    private const int WorldLines = 1000, Batch = 10;
    private HeadlessHost _host = null!;
    private string _root = "";
    private GetChatInfosRes[] _batches = [];
    private ChatFiles _files = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("chat-bench-").FullName;
        EngineLog.Enabled = false;
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _root, ContentPath = _root });
        _batches = [.. Enumerable.Range(0, WorldLines / Batch).Select(b =>
        {
            var r = new GetChatInfosRes { chatType = (int)ChatType.WORLD };
            for (var i = 0; i < Batch; i++)
                r.chatInfos.Add(new ChatInfoBean { sendId = 7 + i, sendName = "Player" + i, msg = "a line of about forty characters, no. " + (b * Batch + i), time = b });
            return r;
        })];
        _files = new ChatFiles(42);
        for (var i = 0; i < ChatMessageController.MAX_CHAT_AMOUNT_SAVE_LOCAL; i++)
            _files.WriteChatMessageContent(new ChatContentVO { sendId = 7, chatTime = i, chatContent = "a private line of some length | " + i }, 9);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _files.Dispose();
        _host.Dispose();
        Directory.Delete(_root, true);
    }

    [Benchmark]
    public int AppendWorldLines()
    {
        var proxy = new ChatProxy();
        foreach (var batch in _batches) proxy.ParseChatMessage(batch);
        return proxy.WorldChatContentVOList.Count;
    }

    [Benchmark]
    public int ReadPrivateHistory() => _files.ReadChatMessageContent(9)!.Count;
}
