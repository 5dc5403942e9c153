/*
 * Run creates the object and starts Update, which repeats the start-up request until its answer
 * sets Server.BaseServerConfig. Only then are the index and the ResourceUpdater set up, since the
 * updater's constructor takes its download address from that configuration. The updater reports
 * back through SendMessage with method names as strings, so renaming a handler here breaks the
 * link without a compile error.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Client.Net;
using Engine;
using Tavlin;

namespace Client.Services;

/// <summary>
/// Runs the resource update on its own object kept across scene loads: reads the start-up
/// information from an address, prepares the resource index and updates it, writing the progress
/// and speed to the log as it goes. A stand-in bootstrap for running the desktop client against the
/// local server.
/// </summary>
public sealed class ResourceUpdateRunner : Behaviour
{
    public const string ObjectName = "ResourceUpdateRunner";

    /// <summary>
    /// Starts at -1 so that step 0 is logged too.
    /// </summary>
    private int lastStep = -1;
    private ResourceUpdater? updater;

    public bool IsComplete { get; private set; }

    public static ResourceUpdateRunner Run(string startInfoAddress)
    {
        var obj = Client.Core.ServiceObject.Create(ObjectName);
        var runner = obj.AddComponent<ResourceUpdateRunner>();
        runner.StartRoutine(runner.Update(new Uri(startInfoAddress)));
        return runner;
    }

    private IEnumerator Update(Uri startInfo)
    {
        LocalStorage.EnsureDeviceId();
        var backoff = new RetryBackoff();
        while (true)
        {
            var fetch = HttpFetch.Get(startInfo);
            yield return fetch;
            if (fetch.Error == null && ReadStartInfo(fetch.Bytes!)) break;
            Debug.LogError("start-up information: ", fetch.Error ?? "unreadable");
            yield return new WaitRealSeconds(backoff.NextDelay());
        }
        // Init must come first: it sets PersistentIndexer, which the next line and StartUpdate
        // both need.
        ResourceProvider.Init();
        ResourceProvider.PersistentIndexer!.EnsureResourceFiles();
        updater = new ResourceUpdater(this);
        yield return updater.StartUpdate();
    }

    /// <summary>
    /// False for malformed JSON or a missing "url" node, which sends Update into another wait and
    /// retry.
    /// </summary>
    private static bool ReadStartInfo(byte[] bytes)
    {
        try
        {
            var json = System.Text.Json.Nodes.JsonNode.Parse(Encoding.UTF8.GetString(bytes))?["url"];
            if (json == null) return false;
            Server.BaseServerConfig = BaseServerConfig.FromJson(json.ToJsonString());
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    public void SetUpdateProgress(float progress)
    {
        // Truncates to tenths, so per-frame calls log once per step: 0.57 gives step 5, logged as
        // 50%.
        var step = (int)(progress * 10);
        if (step == lastStep) return;
        lastStep = step;
        Debug.Log("resource update ", (step * 10).ToString(CultureInfo.InvariantCulture), "% of ", FileSizeText.Format(updater?.TotalBytes ?? 0));
    }

    public void SetUpdateSpeed(string speed) => Debug.Log("resource update speed ", speed);

    /// <summary>
    /// Answers OK at once, which sets the flag that the updater's download list step waits on.
    /// </summary>
    public void ShowUpdateDialog(ResourceUpdateDialogParam param)
    {
        Debug.Log(param.Content, " (agreed)");
        param.OnClickCallback?.Invoke(DialogButton.OK);
    }

    public void OnUpdateComplete()
    {
        IsComplete = true;
        Debug.Log("resource update complete: version ", updater?.RemoteVersion ?? 0);
    }

    /// <summary>
    /// The updater is still null when quitting before the start-up information was read.
    /// </summary>
    protected override void OnApplicationQuit() => updater?.Dispose();
}
