using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Client.Core;
using Client.Net;
using Client.Services;
using Engine;

namespace Client.Startup;

/// <summary>Makes the wait before each retry of the start-up information's fetch.</summary>
[Seam(typeof(StandardStartingInfoBackoff))]
public interface IStartingInfoBackoff
{
    RetryBackoff Make();
}

/// <summary>The standard growing wait.</summary>
public sealed class StandardStartingInfoBackoff : IStartingInfoBackoff
{
    public RetryBackoff Make() => new();
}

/// <summary>
/// Fetches the start-up information: the service addresses (into <see cref="Server.BaseServerConfig"/>)
/// and the lowest build allowed to run. A failed or unreadable answer is asked for again after a
/// wait that grows with each failure; a build below the minimum never finishes the fetch.
/// </summary>
public static class CommonStartingInfo
{
    public const string Platform = "Android";


    /// <summary>
    /// The fetch as a routine. <paramref name="onNeedUpdate"/> gets the update page's address when the
    /// build is too old; <paramref name="onRetry"/> gets the seconds until the next try after a failure.
    /// </summary>
    public static IEnumerator StartGetting(Action<string> onNeedUpdate, Action<float>? onRetry = null)
    {
        var build = ClientBuildInfo.Instance;
        var buildNumberText = build.GetValue(ClientBuildInfo.KEY_BUILD_NUMBER)
            ?? throw new InvalidOperationException("the build information has no " + ClientBuildInfo.KEY_BUILD_NUMBER);
        var buildNumber = int.Parse(buildNumberText, NumberStyles.Integer, CultureInfo.InvariantCulture);
        var initUrl = build.GetValue(ClientBuildInfo.KEY_INIT_URL)
            ?? throw new InvalidOperationException("the build information has no " + ClientBuildInfo.KEY_INIT_URL);
        var address = string.Format(CultureInfo.InvariantCulture, initUrl, buildNumber);
        var block = true;
        var backoff = GameServices.Get<IStartingInfoBackoff>().Make();
        while (true)
        {
            var request = WebRequestOp.Start(address);
            EngineLog.Log(address);
            yield return request;
            if (request.Error == null)
            {
                var text = request.Text;
                EngineLog.Log(text);
                try
                {
                    var platform = Read(text, out var minimum);
                    if (buildNumber >= minimum) block = false;
                    else onNeedUpdate(UpdateUrl(platform));
                    break;
                }
                catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
                {
                    EngineLog.Exception(e);
                }
            }
            else
            {
                EngineLog.Error(request.Error);
            }
            EngineLog.Log("Try again!");
            var delay = backoff.NextDelay();
            onRetry?.Invoke(delay);
            yield return new WaitRealSeconds(delay);
        }
        if (block) yield return new WaitUntil(static () => false);
    }

    /// <summary>
    /// Stores the addresses of the answer, then gives the platform's minimum build and its record.
    /// The addresses are kept even when the rest of the answer is unreadable.
    /// </summary>
    internal static JsonObject Read(string text, out int minimum)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the start-up information is not a JSON object");
        var urls = root["url"] as JsonObject ?? throw new FormatException("the start-up information has no \"url\" object");
        Server.BaseServerConfig = BaseServerConfig.FromJson(urls.ToJsonString());
        var platform = root["minVersion"]?[Platform] as JsonObject ?? throw new FormatException($"the start-up information has no \"minVersion\".\"{Platform}\"");
        var version = platform["version"] as JsonValue ?? throw new FormatException("the minimum version is missing");
        if (version.GetValueKind() != JsonValueKind.Number) throw new FormatException("the minimum version is not a number");
        minimum = version.GetValue<int>();
        return platform;
    }

    private static string UpdateUrl(JsonObject platform) =>
        platform["url"] is JsonValue url && url.GetValueKind() == JsonValueKind.String
            ? url.GetValue<string>()
            : throw new FormatException("the update address is not a text");
}
