#if DEVTOOLS
using System.Numerics;
using Client.Tools;

namespace Client.Tests.Tools;

/// <summary>The escort route text both ways: hundredths truncated toward zero, negative points kept, every written point read back.</summary>
[Trait("Build", "Developer")]
public sealed class RouteTextTests
{
    public static TheoryData<float[], string> Routes => new()
    {
        { [], "" },
        { [1.5f, 0, 2.25f, 10, 0.5f, 7], "(150,0,225),(1000,50,700)" },
        // Truncated toward zero, on both sides of it.
        { [12.349f, -1.5f, -0.009f], "(1234,-150,0)" },
        { [-3.999f, 0.001f, -250], "(-399,0,-25000)" },
        // Coordinates read from whole hundredths are written back as those, though a float holds them a hair below.
        { [0.01f, 0.02f, 0.03f, 0.99f, -0.07f, 1234.57f], "(1,2,3),(99,-7,123457)" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Points_are_written_in_truncated_hundredths_and_every_written_point_is_read_back(float[] coordinates, string text)
    {
        var points = Enumerable.Range(0, coordinates.Length / 3).Select(i => new Vector3(coordinates[3 * i], coordinates[3 * i + 1], coordinates[3 * i + 2])).ToList();
        Assert.Equal(text, RouteText.Write(points));
        var read = RouteText.Read(text);
        Assert.Equal(points.Count, read.Length);
        // What is read writes the same text again.
        Assert.Equal(text, RouteText.Write(read));
    }

    [Theory]
    [InlineData("(150,0,225),(1000,50,700)", new[] { 1.5f, 0, 2.25f, 10, 0.5f, 7 })]
    [InlineData("(-150,20,-5)", new[] { -1.5f, 0.2f, -0.05f })]
    // Anything between points is passed over; a point of another shape is no point.
    [InlineData("x(1,2,3) ; (4, 5, 6)(7,8)", new[] { 0.01f, 0.02f, 0.03f })]
    [InlineData("(--1,2,3)(1.5,2,3)", new float[0])]
    public void The_reader_takes_every_point_of_the_shape_signs_included(string text, float[] expected)
    {
        var read = RouteText.Read(text).SelectMany(p => new[] { p.X, p.Y, p.Z }).ToArray();
        Assert.Equal(expected.Length, read.Length);
        for (var i = 0; i < read.Length; i++) Assert.Equal(expected[i], read[i], 5);
    }
}

/// <summary>The way-point editor's route of an escort row: it starts from the row, grows and shrinks, and finishing writes it into the row, whose next read takes it.</summary>
[Trait("Build", "Developer")]
public sealed class WayPointRouteTests
{
    [Fact]
    public void A_recorded_route_is_written_into_the_escort_row_and_read_from_it_next()
    {
        var row = new Client.Config.ProtectionConfigVO { Id = 1, WayPointsStr = "(100,0,250)(-300,0,250)" };
        Assert.Equal(2, row.GetWaypoints().Length);
        var route = new WayPointRoute(row);
        Assert.Equal([new Vector3(1, 0, 2.5f), new Vector3(-3, 0, 2.5f)], route.Points);
        route.Add(new Vector3(9, 9, 9));
        Assert.True(route.RemoveLast());
        route.Add(new Vector3(1.5f, 0, -2.25f));
        route.Finish();
        Assert.Equal("(100,0,250),(-300,0,250),(150,0,-225)", row.WayPointsStr);
        Assert.Equal([new Vector3(1, 0, 2.5f), new Vector3(-3, 0, 2.5f), new Vector3(1.5f, 0, -2.25f)], row.GetWaypoints());

        var empty = new WayPointRoute(new Client.Config.ProtectionConfigVO());
        Assert.False(empty.RemoveLast());
        empty.Finish();
        Assert.Equal("", empty.Row.WayPointsStr);
    }
}
#endif
