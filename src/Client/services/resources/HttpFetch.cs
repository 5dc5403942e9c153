using System.Net.Http;
using Client.Core;

namespace Client.Services;

/// <summary>One HTTP GET whose outcome is handed to the main thread; routines wait on it.</summary>
public sealed class HttpFetch : Engine.IWait
{
    /// <summary>The client of the update's requests; it uses no proxy.</summary>
    internal static readonly HttpClient Client = new(new SocketsHttpHandler { UseProxy = false }) { Timeout = TimeSpan.FromSeconds(30) };

    private HttpFetch()
    {
    }

    public bool IsDone { get; private set; }

    /// <summary>The body, when the request succeeded.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>Why the request failed, or null.</summary>
    public string? Error { get; private set; }

    public bool KeepWaiting => !IsDone;

    public static HttpFetch Get(Uri address)
    {
        CallbackUtil.Init();
        var fetch = new HttpFetch();
        _ = fetch.Run(address, CallbackUtil.Instance!);
        return fetch;
    }

    private async Task Run(Uri address, CallbackUtil hand)
    {
        byte[]? bytes = null;
        string? error = null;
        try
        {
            using var response = await Client.GetAsync(address).ConfigureAwait(false);
            if (response.IsSuccessStatusCode) bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            else error = $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}";
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        hand.MainThreadCall(new Action(() => Finish(bytes, error)), true);
    }

    private void Finish(byte[]? bytes, string? error)
    {
        Bytes = bytes;
        Error = error;
        IsDone = true;
    }
}
