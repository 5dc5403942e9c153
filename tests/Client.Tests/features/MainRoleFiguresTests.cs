using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Explore;

namespace Client.Tests.Features;

/// <summary>The main role's figures the map content reads (a chest's action points, the world map's level gate).</summary>
public sealed class MainRoleFiguresTests
{
    [Fact]
    public void They_come_from_the_role_record_and_from_the_login_until_the_record_has_them()
    {
        using var services = GameServices.Scope();
        using var player = new Player();
        var app = player.PlayerApp;
        var figures = GameServices.Get<IMainRoleFigures>();
        // Nothing known: no action points are missing, the level is 1.
        Assert.Equal((int.MaxValue, 1), (figures.ActionPoints(app), figures.Level(app)));
        app.RegisterProxy(new RoleProxy());
        Assert.Equal((int.MaxValue, 1), (figures.ActionPoints(app), figures.Level(app)));

        app.RetrieveProxy<RoleProxy>()!.Apply([new PropertyVO { Type = PropertyEnum.ACTION_POINT, Value = 12 }, new PropertyVO { Type = PropertyEnum.LEVEL, Value = 9 }]);
        Assert.Equal((12, 9), (figures.ActionPoints(app), figures.Level(app)));
        Assert.Equal(int.MaxValue, figures.ActionPoints(null));
    }
}
