using Client.Features.MainUI;
using Client.Startup;
using Client.UI;
using Engine;

namespace Client.Tests.Features;

/// <summary>
/// The windows other windows lead to meet in one registry: every window the main display opens is declared
/// by a feature (its window, or a deliberate "not open yet" entry while the feature is not built), and every
/// window a feature declares is one the display opens, so no declaration is left that nothing reaches.
/// </summary>
public sealed class WindowOpenerTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("window-openers-").FullName;
    private readonly HeadlessHost _host;

    public WindowOpenerTests() => _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data });

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    [Fact]
    public void Every_window_the_display_opens_is_declared_by_a_feature_and_every_declared_window_is_opened()
    {
        var game = GameRoot.Assemble();
        var opened = MainUIModule.DockWindows.Concat(MainUIModule.ButtonWindows).Concat(MainUIModule.ActivityIconWindows).ToHashSet(StringComparer.Ordinal);
        var declared = game.KeysOf<IWindowOpener>().ToHashSet(StringComparer.Ordinal);
        Assert.Empty(opened.Where(n => game.FeatureOfKey<IWindowOpener>(n) is null).Order(StringComparer.Ordinal));
        Assert.Empty(declared.Except(opened).Order(StringComparer.Ordinal));
        Assert.All(new[] { "Arena", "Task", "Mount", "Summon", "Smithy", "Character", "DailyPlay", "Vip", "purchase_open_mediator", "goldtouch", "Mail", "Team", "BlackShop" }, n => Assert.IsNotType<WindowNotOpenYet>(game.Keyed<IWindowOpener>(n)));
    }

    [Fact]
    public void Every_system_an_activity_feed_entry_may_open_is_opened_by_a_feature()
    {
        var game = GameRoot.Assemble();
        // A system opens from its click when a module answers the click typed by its name, or its feature declares its window.
        var answered = typeof(GameRoot).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            .SelectMany(m => m.GetCustomAttributes(typeof(Client.Core.ReceiveNoti), false).Cast<Client.Core.ReceiveNoti>())
            .Where(a => a.Noti == IconNoti.CLICK_ICON && a.Type is string)
            .Select(a => (string)a.Type!)
            .ToHashSet(StringComparer.Ordinal);
        var systems = ActivityFeed.AllowedJumps[IconNoti.CLICK_ICON]!;
        Assert.Empty(systems.Where(s => !answered.Contains(s) && game.Keyed<IWindowOpener>(s) is null or WindowNotOpenYet).Order(StringComparer.Ordinal));
    }
}
