/*
 * Pins down the small helpers for colours, sizes, bytes, text markers and geometry, mostly through
 * tables of inputs and exact results. Each test stands alone; only the device id test needs a
 * host, because the id is stored in a file under the host's persistent data folder.
 */
using System.Numerics;
using Client.Config;
using Engine;
using MathUtil = Client.Config.MathUtil;

namespace Client.Tests.Config;

public sealed class CommonUtilTests
{
    /// <summary>
    /// Pairs of digits are taken from the end as blue, green, red and alpha. Missing colours are 0
    /// and a missing alpha is 1, so "0A" is a faint blue. Only the last eight digits count:
    /// "1280FF0000" drops the 12 and takes 0x80, or 128, as alpha.
    /// </summary>
    public static TheoryData<string, Color> Colours => new()
    {
        { "FF0000", new Color(1, 0, 0, 1) },
        { "80FF0000", new Color(1, 0, 0, 128 / 255f) },
        { "0A", new Color(0, 0, 10 / 255f, 1) },
        { "FF", new Color(0, 0, 1, 1) },
        { "", new Color(0, 0, 0, 1) },
        { "1280FF0000", new Color(1, 0, 0, 128 / 255f) },
    };

    [Theory, MemberData(nameof(Colours))]
    public void HexToColor_reads_from_the_end(string hex, Color colour) => Assert.Equal(colour, CommonUtil.HexToColor(hex));

    [Fact]
    public void HexToColor_refuses_a_hash() => Assert.Throws<FormatException>(() => CommonUtil.HexToColor("#FF0000"));

    /// <summary>
    /// The second argument is the unit the length is already in: 2048 with unit 1 is 2048 KB, hence
    /// 2 MB. Division by 1024 stops at TB, so a larger number is left as it is.
    /// </summary>
    [Theory]
    [InlineData(1536, 0, "1.5 KB")]
    [InlineData(1023, 0, "1023 B")]
    [InlineData(1048576, 0, "1 MB")]
    [InlineData(2048, 1, "2 MB")]
    [InlineData(5e15, 4, "5000000000000000 TB")]
    public void FormatFileSize_picks_the_unit(double len, int unit, string text) => Assert.Equal(text, CommonUtil.FormatFileSize(len, unit));

    [Fact]
    public void Bytes_and_gzip_round_trip()
    {
        byte[] raw = [.. Enumerable.Range(0, 3000).Select(i => (byte)(i % 7))];
        Assert.Equal(raw, CommonUtil.Decompress(CommonUtil.Compress(raw)));
        Assert.Empty(CommonUtil.Decompress(CommonUtil.Compress([])));
        Assert.Equal("héllo", CommonUtil.BytesToString(CommonUtil.StringToByteArray("héllo")));
        // Text becomes two bytes a character, low byte first.
        Assert.Equal([0x68, 0, 0xe9, 0], CommonUtil.StringToByteArray("hé"));
    }

    [Theory]
    [InlineData("%0 of %1", "3 of 5")]
    [InlineData("%1%0", "53")]
    [InlineData("100%", "100%")]
    public void StringUtil_fills_markers(string text, string expected) => Assert.Equal(expected, StringUtil.Format(text, 3, 5));

    /// <summary>
    /// Markers are filled in one pass, so a "%1" that arrives as a value stays as text. With eleven
    /// arguments "%10" is the eleventh one, not the second followed by a 0.
    /// </summary>
    [Fact]
    public void StringUtil_does_not_refill_a_replacement_and_reads_marker_ten_whole()
    {
        object[] eleven = [.. Enumerable.Range(0, 11).Select(i => (object)$"<{i}>")];
        Assert.Equal("<10><1>", StringUtil.Format("%10%1", eleven));
        Assert.Equal("%1 B", StringUtil.Format("%0 %1", "%1", "B"));
    }

    /// <summary>
    /// The negative case tells cutting from rounding down, which would give -1.24.
    /// </summary>
    [Theory]
    [InlineData(1.239f, 1.23f)]
    [InlineData(-1.239f, -1.23f)]
    public void CutPrecision_cuts_toward_zero(float value, float cut) => Assert.Equal(cut, MathUtil.CutPrecision(value), 4);

    [Fact]
    public void Rotate_turns_clockwise_and_rays_tell_sides()
    {
        var turned = MathUtil.Rotate(new Vector2(0, 1), 90);
        Assert.Equal(1, turned.X, 4);
        Assert.Equal(0, turned.Y, 4);
        var ray = new Ray(Vector3.Zero, Vector3.UnitX);
        // For a ray along X, a point on the +Y side gives a positive result; the out value is its
        // distance from the line, here 2.
        Assert.True(GeoUtil.GetPointSideOfRay(ray, new Vector3(5, 2, 0), out var d) > 0);
        Assert.Equal(2, d, 4);
        Assert.True(GeoUtil.GetPointSideOfRay(ray, new Vector3(5, -2, 0), out _) < 0);
    }

    [Fact]
    public void The_device_id_is_made_once_and_then_kept()
    {
        var dir = Directory.CreateTempSubdirectory("uuid-").FullName;
        try
        {
            using var host = new HeadlessHost(new HostOptions { PersistentDataPath = dir, ContentPath = dir });
            var first = DeviceKeyStore.DeviceUUID();
            Assert.False(string.IsNullOrEmpty(first));
            Assert.Equal(first, DeviceKeyStore.DeviceUUID());
            Assert.Equal(first, File.ReadAllText(Path.Combine(dir, DeviceKeyStore.FileName)));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(dir, recursive: true);
        }
    }
}
