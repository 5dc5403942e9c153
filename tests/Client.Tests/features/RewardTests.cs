/*
 * Checks the reward pop-ups of a player's core: the plain one, its titled forms and the special
 * style. The constructor loads the modules and registers commands that record both close
 * notifications. Tests then open a pop-up by notification, read it through the module's Plain or
 * SpecialStyle, and close it by a pointer click or a notification. The last test adds a second
 * player to show that the state belongs to one core.
 */
using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.Tests.UI;
using Client.UI;
using Engine.UI;

namespace Client.Tests.Features;

/// <summary>The reward pop-up on a player's core over the shipped content: what it shows, what it drops and how it closes.</summary>
public sealed class RewardTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly RewardModule _module;
    /// <summary>
    /// Filled by the commands from the constructor, in order of arrival. The body is kept because
    /// the special style sends its state in it.
    /// </summary>
    private readonly List<(string Name, object? Body)> _closed = [];

    public RewardTests()
    {
        App.ModuleManager.LoadModule<WinMan>();
        _module = App.ModuleManager.LoadModule<RewardModule>()!;
        // Both names are recorded, so a pop-up that closed with the other one's notification would
        // fail the comparison.
        foreach (var name in new[] { RewardNoti.CLOSE_REWARD_MEDIATOR, RewardNoti.CLOSE_REWARD_SPECIAL_STYLE_MEDIATOR })
            App.RegisterCommand(name, new Mavrin.Patterns.DelegateCommand(n => _closed.Add((n.Name, n.Body))));
    }

    public void Dispose()
    {
        _player.Dispose();
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    private AppFacade App => _player.PlayerApp;

    /// <summary>
    /// Keeps the given order, which the icons are compared against; an item is paired with its
    /// count.
    /// </summary>
    private static List<RewardVO> Rewards(params (int Item, int Count)[] items) => [.. items.Select(i => new RewardVO(i.Item, i.Count))];

    private static string Label(Button? button) => button!.SceneObject.GetComponentInChildren<Text>(true)!.Value;

    /// <summary>
    /// A frame is run first, so a pop-up opened just before has been through one when the button's
    /// centre is worked out.
    /// </summary>
    private void ClickButton(RewardMediator window)
    {
        _ui.Host.RunFrame();
        _ui.Driver.Click(UIDriver.CenterOf(window.closeBtn!.SceneObject));
    }

    [Fact]
    public void A_plain_pop_up_shows_its_rewards_with_amounts_drops_a_second_list_and_closes_on_its_button()
    {
        App.SendNotification(RewardNoti.SHOW_REWARD_MEDIATOR, Rewards((20014, 1), (20001, 3)));
        var window = _module.Plain!;
        Assert.True(_module.IsShowingReward);
        Assert.Equal(("Rewards", "OK"), (window.Title!.Value, Label(window.closeBtn)));
        // The amount is written even when it is 1.
        Assert.Equal([(20014, "1"), (20001, "3")], window.Icons.Select(i => (i.Item!.ItemID, i.AmountText!.Value)));
        // The panel stands on the DIALOG layer, over ordinary windows.
        Assert.Same(UIRoot.Instance.GetLayer(UILayerEnum.DIALOG), window.MainGO!.Parent);

        // A second list while the first shows is dropped, not queued.
        App.SendNotification(RewardNoti.SHOW_REWARD_MEDIATOR, Rewards((20002, 5)));
        // The same window with still two icons shows that the new list neither replaced nor
        // extended the first.
        Assert.Same(window, _module.Plain);
        Assert.Equal(2, window.Icons.Count);

        ClickButton(window);
        // Exactly one close is sent, and the plain pop-up gives it no body.
        Assert.Equal([(RewardNoti.CLOSE_REWARD_MEDIATOR, null)], _closed);
        Assert.Null(_module.Plain);
        Assert.False(_module.IsShowingReward);
        // Holds both for a reference already cleared and for an object that is no longer alive.
        Assert.False(window.MainGO is { IsAlive: true });
        Assert.Equal(0, WinMan.Instance!.WindowCount);
    }

    [Fact]
    public void The_titled_forms_are_dropped_while_a_pop_up_shows_and_leave_the_showing_flag_alone()
    {
        // The body is an array read by position: the rewards, a number, then the description.
        App.SendNotification(RewardNoti.SHOW_REWARD_MEDIATOR_BY_PARAMETER, new object[] { Rewards((20001, 2)), 110000, "Floor 3 swept" });
        var window = _module.Plain!;
        Assert.Equal(("OK", "Floor 3 swept", 1), (window.Title!.Value, window.Desc!.Value, window.Icons.Count));
        // Only the plain notification raises this flag, so it stays down although a pop-up is
        // open.
        Assert.False(_module.IsShowingReward);

        App.SendNotification(RewardNoti.SHOW_REWARD_MEDIATOR_BY_TITLE, new object[] { Rewards((20002, 1), (20003, 1)), 110600 });
        // The dropped list had two rewards; the one icon left is from the first notification.
        Assert.Equal(("OK", 1), (window.Title.Value, window.Icons.Count));
        Assert.False(_module.IsShowingReward);

        // A close with the pop-up gone only clears the flag.
        App.SendNotification(RewardNoti.CLOSE_REWARD_MEDIATOR);
        App.SendNotification(RewardNoti.CLOSE_REWARD_MEDIATOR);
        Assert.Null(_module.Plain);
    }

    [Theory]
    [InlineData(0, "OK")]
    [InlineData(1, "Claim")]
    public void The_special_style_labels_its_button_by_the_state_and_reports_the_state_on_closing(int state, string label)
    {
        // The plain pop-up and the special style are independent.
        App.SendNotification(RewardNoti.SHOW_REWARD_MEDIATOR, Rewards((20002, 1)));
        // The state travels as the second element and comes back as the body of the close
        // notification, 0 as well as 1.
        App.SendNotification(RewardNoti.SHOW_REWARD_SPECIAL_STYLE_MEDIATOR, new object[] { Rewards((20001, 1)), state });
        var window = _module.SpecialStyle!;
        Assert.Equal(("Rewards", label), (window.Title!.Value, Label(window.closeBtn)));
        Assert.NotNull(_module.Plain);

        ClickButton(window);
        Assert.Equal([(RewardNoti.CLOSE_REWARD_SPECIAL_STYLE_MEDIATOR, (object?)state)], _closed);
        Assert.Null(_module.SpecialStyle);
        // Closing the special style must leave the plain pop-up open.
        Assert.NotNull(_module.Plain);
    }

    [Fact]
    public void A_pop_up_holds_the_acquire_item_pop_up_back_only_on_its_own_core()
    {
        // Disposed at the end of this method, before the class's own Dispose purges the UI root.
        using var other = new Player();
        var otherModule = other.PlayerApp.ModuleManager.LoadModule<RewardModule>()!;
        // One service answers for both players, so the core has to be passed in with each
        // question.
        var holding = GameServices.Get<Client.Features.MainUI.IHoldingWindows>();

        App.SendNotification(RewardNoti.SHOW_REWARD_MEDIATOR, Rewards((20014, 1)));
        Assert.True(holding.AnyOpen(App));
        // The pop-up on the first core must not count for the second, whose own flag stays down as
        // well.
        Assert.False(holding.AnyOpen(other.PlayerApp));
        Assert.False(otherModule.IsShowingReward);

        App.SendNotification(RewardNoti.CLOSE_REWARD_MEDIATOR);
        Assert.False(holding.AnyOpen(App));
    }
}
