/*
 * Checks a window's resource bar on a holder placed in the panel layer. The constructor loads the
 * role module, and Bar then sets up, registers and shows a mediator on that holder. Amounts are
 * fed in through the role proxy and read back from the entries' texts, while the "+" buttons are
 * watched through a listener on the event centre. The last test follows the bar until it is
 * removed and its row destroyed.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.Tests.UI;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.Features;

/// <summary>A window's resource bar over the shipped content: its entries, amounts, "+" buttons and life.</summary>
public sealed class ResourceBarTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly RoleModule _module;
    private readonly SceneObject _holder;

    /// <summary>
    /// The role module supplies both the role proxy and the mediator registration used below. The
    /// holder needs the panel layer of the UI root, which the fixture set up earlier must provide.
    /// </summary>
    public ResourceBarTests()
    {
        _player.PlayerApp.ModuleManager.LoadModule<WinMan>();
        _module = _player.PlayerApp.ModuleManager.LoadModule<RoleModule>()!;
        _holder = RectTransformUtil.CreateRectChild(UIRoot.Instance.GetLayer(UILayerEnum.PANEL)!, "BarHolder");
    }

    public void Dispose()
    {
        _player.Dispose();
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    private RoleProxy Role => _player.PlayerApp.RetrieveProxy<RoleProxy>()!;

    /// <summary>
    /// The anchor is given before Init, which builds the row from it. Registering with the module
    /// is what lets property changes reach the bar and lets RemoveMediator take it down later.
    /// </summary>
    private MainUIUserResourceMediator Bar(IReadOnlyList<PropertyEnum> properties, TextAnchor anchor = TextAnchor.MiddleLeft)
    {
        var bar = new MainUIUserResourceMediator { anchor = anchor };
        bar.Init(_holder, properties);
        _module.RegisterMediator(bar);
        bar.Show();
        return bar;
    }

    /// <summary>
    /// Null when the bar has no entry for the property, so an expected "" also proves that the
    /// entry exists.
    /// </summary>
    private static string? Amount(MainUIUserResourceMediator bar, PropertyEnum p) => bar.userResources!.GetResourceComponent(p)?.TextResourceAmount?.Value;

    [Fact]
    public void Entries_follow_the_list_and_show_the_roles_amounts_action_points_against_the_full_amount()
    {
        // Told before the bar exists, so these amounts show that a new bar reads the present
        // values and does not wait for a change.
        Role.OnReceiveRoleProperty([new PropertyVO { Type = PropertyEnum.GOLD, Value = 35 }, new PropertyVO { Type = PropertyEnum.ACTION_POINT, Value = 57 }]);
        var bar = Bar(MainUIUserResourceMediator.DEFAULT_PROPERTIES);
        Assert.Equal([PropertyEnum.ACTION_POINT, PropertyEnum.GOLD, PropertyEnum.DIAMOND], bar.userResources!.mainUIUserResourceComponents.Select(c => c.ResourceType));
        var container = bar.userResources.container;
        Assert.Equal("ResourceContainer", container.Name);
        Assert.Equal(3, container.ChildCount);
        // Action points are written as amount over full amount, gold as the bare number.
        Assert.Equal(("57/" + ActionPointProxy.DefaultFull, "35"), (Amount(bar, PropertyEnum.ACTION_POINT), Amount(bar, PropertyEnum.GOLD)));
        // The role has no diamonds yet: that entry keeps its text.
        Assert.Equal("", Amount(bar, PropertyEnum.DIAMOND));
        // A change of the role's properties reaches the bar.
        Role.OnReceiveRoleProperty([new PropertyVO { Type = PropertyEnum.DIAMOND, Value = 12 }, new PropertyVO { Type = PropertyEnum.GOLD, Value = 1200 }]);
        Assert.Equal(("12", "1200"), (Amount(bar, PropertyEnum.DIAMOND), Amount(bar, PropertyEnum.GOLD)));
        // A second set-up keeps the row and only changes what is refreshed.
        bar.Init(_holder, [PropertyEnum.GOLD]);
        Assert.Same(container, bar.userResources.container);
        Role.OnReceiveRoleProperty([new PropertyVO { Type = PropertyEnum.DIAMOND, Value = 99 }]);
        // The diamond entry is still there but no longer in the refreshed list, so it keeps 12
        // although the role now has 99.
        Assert.Equal("12", Amount(bar, PropertyEnum.DIAMOND));
    }

    /// <summary>
    /// The pivot is the anchor's place in a unit square with y counted from the bottom: upper
    /// centre is half way across and at the top, so (0.5, 1).
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 1f)]
    public void The_row_grows_from_its_anchor_point(TextAnchor anchor, float x, float y)
    {
        var rt = (RectTransform)Bar(MainUIUserResourceMediator.DEFAULT2_PROPERTIES, anchor).userResources!.container.Transform;
        Assert.Equal((x, y), (rt.Pivot.X, rt.Pivot.Y));
        // Both anchors sit on the pivot, so the row's position does not stretch with the holder.
        Assert.Equal(rt.Pivot, rt.AnchorMin);
        Assert.Equal(rt.Pivot, rt.AnchorMax);
    }

    [Fact]
    public void A_plus_sends_its_currency_to_the_router_the_diamond_plus_shows_only_while_its_system_is_open_and_removal_lets_go()
    {
        var heard = new List<object?>();
        // Held in a variable because the same delegate is needed to take the listener off again.
        EventCenter.Handler listen = (_, args) => heard.Add(args.param);
        EventCenter.Current.AddEventListener(MainUINoti.CLICK_RESOUCE_ADD_BTN, listen);
        try
        {
            var bar = Bar(MainUIUserResourceMediator.DEFAULT2_PROPERTIES);
            var gold = bar.userResources!.GetResourceComponent(PropertyEnum.GOLD)!;
            var diamonds = bar.userResources.GetResourceComponent(PropertyEnum.DIAMOND)!;
            gold.BtnAdd!.OnClick.Invoke();
            // The event carries the property itself, so one listener can tell the currencies
            // apart.
            Assert.Equal([PropertyEnum.GOLD], heard);
            // The diamond system has no opening row in the shipped tables: its "+" stays hidden.
            Assert.False(diamonds.BtnAdd!.SceneObject.ActiveSelf);
            Assert.True(gold.BtnAdd.SceneObject.ActiveSelf);
            // Hides only the "+" of this entry; the gold button was showing just before.
            bar.HidePropertyBtn(PropertyEnum.GOLD);
            Assert.False(gold.BtnAdd.SceneObject.ActiveSelf);
            bar.Hide();
            Assert.False(_holder.ActiveSelf);
            bar.Show();
            // Taken now because the bar's reference is null right after removal, while the row
            // itself is checked a frame later.
            var container = bar.userResources.container;
            _module.RemoveMediator(bar);
            Assert.Null(bar.userResources);
            _ui.Host.RunFrames(1);
            Assert.False(container.IsAlive);
            // Pressing the old button must reach nobody: the list still holds just the first
            // click.
            gold.BtnAdd.OnClick.Invoke();
            Assert.Single(heard);
        }
        finally
        {
            // Runs when an assertion fails too, so the handler does not stay on the event centre.
            EventCenter.Current.RemoveEventListener(MainUINoti.CLICK_RESOUCE_ADD_BTN, listen);
        }
    }
}
