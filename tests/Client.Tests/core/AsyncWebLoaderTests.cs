/*
 * Several loads of one address are joined, and each callback must receive the parameter of its own
 * call, even when an earlier call passed no callback at all.
 */
using Client.Core;

namespace Client.Tests.Core;

public class AsyncWebLoaderTests
{
    [Fact]
    public void A_request_joined_without_a_callback_leaves_the_next_callback_its_own_parameter()
    {
        using var t = new TestHost();
        CallbackUtil.Init();
        var heard = new List<object?>();
        // The request fails at once (no such scheme): it ends all the same, with its error.
        const string url = "ftp://127.0.0.1/joined";
        AsyncWebLoader.Instance.Load(url, null, "without a callback", 0);
        AsyncWebLoader.Instance.Load(url, (_, param) => heard.Add(param), "mine", 0);
        AsyncWebLoader.Instance.Load(url, (_, param) => heard.Add(param), "second", 0);
        // Callbacks arrive while frames run, so the loop drives frames until both are heard; the
        // limit of 600 turns a lost callback into a failed assertion instead of a hang.
        for (var frame = 0; frame < 600 && heard.Count < 2; frame++)
        {
            t.Host.RunFrame();
            Thread.Sleep(1);
        }
        Assert.Equal(["mine", "second"], heard);
        Assert.Equal(0, AsyncWebLoader.Instance.PendingCount);
    }
}
