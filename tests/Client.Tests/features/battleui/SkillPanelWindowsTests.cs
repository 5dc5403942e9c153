/*
 * Runs the skill panel's mediators with real UI objects on a headless host. Each test registers a
 * mediator on an otherwise empty module, and a listener on that module records the notices it
 * sends. Delays pass through Timer.OutterUpdate or the mediator's own Step, while RunFrame lets
 * the host process a frame. A removed mediator's objects are therefore checked only after another
 * frame.
 */
using System.Numerics;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.BattleUI;
using Client.Tests.UI;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Mavrin.Interfaces;
using Mavrin.Patterns;
using Timer = Client.Core.Timer;

namespace Client.Tests.Features.BattleUI;

/// <summary>The skill tip, the companion button and the covers before a battle, on the headless host.</summary>
public sealed class SkillPanelWindowsTests : IDisposable
{
    /// <summary>
    /// Made by a field initializer, so the UI exists before the constructor builds the facade and
    /// its module.
    /// </summary>
    private readonly UIFixture _ui = new();
    /// <summary>
    /// A fresh key for each test gives it a facade core of its own, so mediators and notices don't
    /// mix between tests.
    /// </summary>
    private readonly string _key = "skillpanel-" + Guid.NewGuid().ToString("N");
    private readonly BaseModule _module;
    private readonly Listener _listener = new();

    public SkillPanelWindowsTests()
    {
        var app = new AppFacade(_key);
        _module = app.ModuleManager.LoadModule<Owner>()!;
        _module.RegisterMediator(_listener);
    }

    public void Dispose()
    {
        // The core goes first, while the UI its mediators use is still there.
        Facade.RemoveCore(_key);
        _ui.Dispose();
    }

    /// <summary>
    /// Does nothing itself; mediators need a loaded module to be registered on.
    /// </summary>
    private sealed class Owner : BaseModule
    {
        protected override void OnLoad()
        {
        }

        protected override void OnUnload()
        {
        }
    }

    /// <summary>
    /// Hears only the two notices marked below; anything else a mediator sends leaves the list as
    /// it was.
    /// </summary>
    private sealed class Listener : BaseMediator
    {
        public List<(string Name, object? Body, object? Type)> Heard { get; } = [];

        protected override void OnRegister()
        {
        }

        protected override void OnRemove()
        {
        }

        [ReceiveNoti(BattleUINoti.DESTORY_SKILL_TIP)]
        private void Tip(INotification n) => Heard.Add((n.Name, n.Body, n.Type));

        [ReceiveNoti(BattleNoti.NET_MERC_START_SKILL)]
        private void Merc(INotification n) => Heard.Add((n.Name, n.Body, n.Type));
    }

    /// <summary>
    /// Anchors and pivot in the middle make the anchored position an offset from the parent's
    /// centre, the same measure the tip's placing rule works with.
    /// </summary>
    private static SceneObject Button(SceneObject parent, Vector2 at)
    {
        var go = RectTransformUtil.CreateRectChild(parent, "600001");
        var r = (RectTransform)go.Transform;
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = new Vector2(112, 112);
        r.AnchoredPosition = at;
        return go;
    }

    [Fact]
    public void The_skill_tip_shows_the_skill_beside_its_button_and_closes_itself_after_5_seconds()
    {
        var parent = _ui.Container();
        var button = Button(parent, new Vector2(300, -200));
        var tip = new BattleSkillTipMediator
        {
            ParentGO = parent, TargetGO = button, BaseSkillVO = new BaseSkillVO(SkillConfigManager.Instance.GetSkillConfigVO(600001)!),
        };
        _module.RegisterMediator(tip);
        _ui.Host.RunFrame();
        var main = tip.MainGO!;
        // The tip is built at once but stays hidden for about a tenth of a second.
        Assert.False(main.ActiveSelf);
        Timer.OutterUpdate(0.11f);
        Assert.True(main.ActiveSelf);
        // The same button centre and result as in the first case of the placing rule's own test.
        Assert.Equal(new Vector2(136, -60.5f), ((RectTransform)main.Transform).AnchoredPosition);
        Assert.Equal(("Cleave", "Lv.1"), (Text(main, "BattleSkillTipDes/Title/Text"), Text(main, "BattleSkillTipDes/Title/Text1")));
        // The skill's own text, then its two buffs: the second (unit 3) is described by the row it names.
        var description = Text(main, "BattleSkillTipDes/Text");
        Assert.StartsWith("Sweeps the blade through every enemy in front.", description);
        Assert.EndsWith("Might: Attack +10 for a short while.Guard broken: Defence -5 for a short while.", description);

        // 0.11 + 4.8 = 4.91 s, still short of the 5 s; the next 0.1 s takes it to 5.01 s, and
        // exactly one notice is sent.
        Timer.OutterUpdate(4.8f);
        Assert.Empty(_listener.Heard);
        Timer.OutterUpdate(0.1f);
        Assert.Equal([(BattleUINoti.DESTORY_SKILL_TIP, (object?)null, (object?)null)], _listener.Heard);
        // The tip asks to be closed through its notice; here the test does the removing.
        _module.RemoveMediator(tip);
        _ui.Host.RunFrame();
        Assert.False(main.IsAlive);
    }

    /// <summary>
    /// With no BaseSkillVO the main object is still made, but it gets no description and is not
    /// shown. The closing notice comes all the same, so whoever opened the tip can remove it.
    /// </summary>
    [Fact]
    public void A_tip_without_a_skill_stays_empty_and_hidden_and_still_closes()
    {
        var parent = _ui.Container();
        var tip = new BattleSkillTipMediator { ParentGO = parent, TargetGO = Button(parent, Vector2.Zero) };
        _module.RegisterMediator(tip);
        Timer.OutterUpdate(0.11f);
        Assert.False(tip.MainGO!.ActiveSelf);
        Assert.Null(tip.MainGO.FindChild("BattleSkillTipDes"));
        Timer.OutterUpdate(4.9f);
        Assert.Single(_listener.Heard);
    }

    /// <summary>
    /// A wrong path or a missing Text throws here, which fails the test at the lookup.
    /// </summary>
    private static string Text(SceneObject root, string path) => root.FindChild(path)!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_click_on_the_companion_button_asks_the_server_and_the_start_of_the_cast_starts_the_cooldown()
    {
        var panel = _ui.Container();
        // The slot is made under the panel before the mediator is registered; the clicks below are
        // aimed at its centre.
        var slot = RectTransformUtil.CreateRectChild(panel, "MercSkillMain");
        var r = (RectTransform)slot.Transform;
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = new Vector2(100, 100);
        var merc = new MercVO { RemoteID = 501, ConfigCharacterID = 31000001, MercOwnerID = 7 };
        var mediator = new MercSkillMediator { MercVO = merc, ParentGO = panel };
        _module.RegisterMediator(mediator);
        _ui.Host.RunFrame();
        var button = mediator.Component!;
        // The skill comes from the configuration of character 31000001, not from the test.
        Assert.Equal(600302, button.MercSkill!.SkillID);

        _ui.Driver.Click(UIDriver.CenterOf(slot));
        _ui.Driver.Click(UIDriver.CenterOf(slot)); // during the wait: nothing more
        // One request only: the skill id is the body and the direction is the type.
        Assert.Equal([(BattleNoti.NET_MERC_START_SKILL, (object?)600302, (object?)CommDir.SEND)], _listener.Heard);

        // The server's answer, played by hand. Role 501 and skill 600302 have to match the
        // companion and its button for the cooldown to start.
        mediator.SendNotification(BattleUINoti.STATE_SKILL_BEGIN, new Client.World.SkillContext(501L, [], 600302));
        mediator.Step(0.1f);
        Assert.Equal("6.0", mediator.MainGO!.FindChild("Main/CD")!.GetComponent<Text>()!.Value);
        Assert.Equal(1f, mediator.MainGO.FindChild("Main/CD_COVER")!.GetComponent<Image>()!.FillAmount);

        // Carries the state and whether it begins, with the role's id as sender. The stun empties
        // the text and the cover although the cooldown is not over.
        EventCenter.Current.DispatchEvent(BattleUINoti.SKILL_LOCK_BY_BUFF, new System.Collections.ArrayList { 1, true }, 501L);
        mediator.Step(0.1f);
        Assert.Equal(("", 0f), (mediator.MainGO.FindChild("Main/CD")!.GetComponent<Text>()!.Value, mediator.MainGO.FindChild("Main/CD_COVER")!.GetComponent<Image>()!.FillAmount));
        var main = mediator.MainGO;
        _module.RemoveMediator(mediator);
        _ui.Host.RunFrame();
        Assert.False(main.IsAlive);
    }

    /// <summary>
    /// The count stops at 1 and never shows 0: after 3, 2, 1 another second still shows 1, and a
    /// start of 0 is shown as 1 from the beginning.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "3", "2", "1", "1" })]
    [InlineData(0, new[] { "1", "1" })]
    public void The_waiting_screen_counts_the_seconds_to_the_start_down_to_1(int seconds, string[] shown)
    {
        var waiting = new BattleWaitingMediator();
        _module.RegisterMediator(waiting);
        Assert.False(waiting.Info2!.SceneObject.ActiveSelf);
        Assert.Same(UIRoot.Instance.MainUIGO, waiting.Container!.Parent);
        waiting.StartCountingDown(seconds);
        // The first number is there as soon as the countdown starts, before any second has passed.
        var seen = new List<string> { waiting.Info2.Value };
        for (var i = 1; i < shown.Length; i++)
        {
            Timer.OutterUpdate(1.0f);
            seen.Add(waiting.Info2.Value);
        }
        Assert.Equal(shown.Select(s => s + " seconds to Start"), seen);
        Assert.Equal("", waiting.Info1!.Value);
        var container = waiting.Container;
        _module.RemoveMediator(waiting);
        // A second passes after the removal to make sure a leftover countdown tick does no harm.
        Timer.OutterUpdate(1.0f);
        _ui.Host.RunFrame();
        Assert.False(container.IsAlive);
    }

    [Fact]
    public void The_start_cover_covers_the_main_ui_until_it_is_removed()
    {
        var cover = new BattleStartCoverMediator();
        _module.RegisterMediator(cover);
        var go = cover.Container!;
        Assert.Same(UIRoot.Instance.MainUIGO, go.Parent);
        // Compared with the looked-up text, so the test holds when the wording changes.
        Assert.Equal(L.T(BattleUITexts.START_COVER), go.FindChild("Text")!.GetComponent<Text>()!.Value);
        _module.RemoveMediator(cover);
        _ui.Host.RunFrame();
        Assert.False(go.IsAlive);
    }
}
