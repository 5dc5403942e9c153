/*
 * Covers two start-up settings: the addresses read from JSON and the initial key.
 */
using Client.Net;
using Client.Tests.Core;
using Engine;
using Protocol;

namespace Client.Tests.Net;

public class ServerTests
{
    [Fact]
    public void The_start_up_addresses_are_read_by_name_and_missing_ones_stay_empty()
    {
        // Here static_url is absent and check_name is null; both read as empty strings, and the
        // unknown key "other" is ignored.
        var config = BaseServerConfig.FromJson("""{"start_url":"http://h/list?d={0}","check_name":null,"other":1}""");
        Assert.Equal("http://h/list?d={0}", config.start_url);
        Assert.Equal("", config.static_url);
        Assert.Equal("", config.check_name);
    }

    [Fact]
    public void The_initial_key_is_the_stored_setting_else_the_shipped_key()
    {
        using var host = new TestHost();
        Assert.Equal(PadKey.Default, NetSettings.InitialKey);
        // InitialKey picks up the change on its next read.
        Prefs.SetString(NetSettings.InitialKeyKey, "OtherKey0123456789abcdef");
        Assert.Equal("OtherKey0123456789abcdef", NetSettings.InitialKey);
    }
}
