#if DEVTOOLS
using System.Text.Json.Nodes;
using Client.Tools;

namespace Client.Tests.Tools;

/// <summary>The interface check's JSON dump: key by key, an object's keys one "-" deeper, nothing for an object without keys.</summary>
[Trait("Build", "Developer")]
public sealed class JsonDumpTests
{
    [Theory]
    [InlineData("{}", "")]
    [InlineData("""{"a":1}""", "\nkey:a, value:1")]
    [InlineData("""{"a":"x","b":{"c":true,"d":{}}}""", "\nkey:a, value:\"x\"\nkey:bvalue:\n\n-key:c, value:true\n-key:dvalue:\n")]
    [InlineData("""{"l":[1,2],"n":null}""", "\nkey:l, value:[1,2]\nkey:n, value:null")]
    public void An_object_is_written_key_by_key(string json, string text) =>
        Assert.Equal(text, JsonDump.Iterate((JsonObject)JsonNode.Parse(json)!, ""));
}
#endif
