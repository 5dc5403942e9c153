/*
 * Runs a local server over freshly published content and checks, by real HTTP requests, which
 * files it serves and which payments it confirms. The constructor must publish version 3 before it
 * starts the server on that folder. xUnit builds a new instance for each test case, so no case
 * sees another's files, server or payments.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using DevServer.Http;

namespace DevServer.Tests;

public sealed class ContentServiceTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("content-service-").FullName;
    private readonly LocalServer _server;
    private readonly HttpClient _http = new();

    public ContentServiceTests()
    {
        var source = Path.Combine(_root, "source");
        Directory.CreateDirectory(Path.Combine(source, "Configs"));
        File.WriteAllText(Path.Combine(source, "Configs", "a.cfg"), "alpha");
        // Lies beside the served versions folder, not in it, as the target for paths that climb
        // out.
        File.WriteAllText(Path.Combine(_root, "secret.txt"), "outside");
        ContentService.Publish(source, Path.Combine(_root, "versions"), 3);
        _server = ServerFixture.Start(new DevServerOptions { ContentFolder = Path.Combine(_root, "versions") });
    }

    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
        // Goes last, once the server that reads from this folder is down.
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// The base address already ends in a slash, so a leading one is trimmed to avoid doubling it.
    /// </summary>
    private Task<HttpResponseMessage> Get(string path) => _http.GetAsync(_server.Http.BaseUrl + path.TrimStart('/'));

    [Fact]
    public async Task The_check_file_names_the_newest_version_and_its_index_digest_and_files_are_served()
    {
        var check = await (await Get("static/Android/check.txt?t=1")).Content.ReadAsStringAsync();
        var index = await (await Get("static/Android/3/index.txt")).Content.ReadAsByteArrayAsync();
        // The digest covers the exact bytes of the index, which is why the index is read as bytes
        // and not as text.
        Assert.Equal("3 " + Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(index)), check);
        // The index opens with the version, then gives a path with forward slashes and a size:
        // "alpha" is 5 bytes.
        Assert.StartsWith("3\nConfigs/a.cfg 5 ", System.Text.Encoding.UTF8.GetString(index));
        Assert.Equal("alpha", await (await Get("static/Android/3/Configs/a.cfg")).Content.ReadAsStringAsync());
    }

    /// <summary>
    /// With %2F the client sees one segment and sends it as written; plain "../" steps would be
    /// collapsed before sending.
    /// </summary>
    [Theory]
    [InlineData("static/Android/..%2F..%2Fsecret.txt")]
    [InlineData("static/Android/3/..%2F..%2F..%2Fsecret.txt")]
    [InlineData("static/Android/3/missing.cfg")]
    public async Task Paths_outside_the_folder_or_missing_files_are_not_found(string path) =>
        Assert.Equal(HttpStatusCode.NotFound, (await Get(path)).StatusCode);

    [Fact]
    public async Task A_payment_is_confirmed_only_with_the_token_of_the_paying_account()
    {
        var login = JsonNode.Parse(await _http.GetStringAsync(_server.Http.BaseUrl + "sdk/login?device=d1"))!;
        Assert.Equal("local-d1", login["uid"]!.GetValue<string>());
        async Task<HttpStatusCode> Pay(string uid, string token)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, _server.Http.BaseUrl + $"sdk/pay?uid={uid}&amount=5&item=gem");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            return (await _http.SendAsync(request)).StatusCode;
        }
        Assert.Equal(HttpStatusCode.Forbidden, await Pay("local-d1", "wrong"));
        // The token is genuine but was issued to local-d1, so paying as local-d2 must fail.
        Assert.Equal(HttpStatusCode.Forbidden, await Pay("local-d2", login["accessToken"]!.GetValue<string>()));
        Assert.Equal(HttpStatusCode.OK, await Pay("local-d1", login["accessToken"]!.GetValue<string>()));
        // Of three attempts only the accepted one is recorded.
        Assert.Single(_server.Sdk.Payments);
    }
}
