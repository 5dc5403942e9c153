using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Skills;
using Client.Tests.Config.Tables;
using DevServer;

namespace Client.Tests.Features.Skills;

/// <summary>The skill tree against the local server: levels, runes, groups and the reset agree on both ends; refusals change nothing.</summary>
public sealed class SkillLoopbackTests : IDisposable
{
    private const long Me = 7;
    private const int Cleave = 600001, WideArc = 610001, BleedingEdge = 610003, Earthsplitter = 600007, RuneStone = 20003;
    private readonly LoopbackFixture _net;

    public SkillLoopbackTests()
    {
        ClientTypes.Register();
        var tables = Path.Combine(ContentPackFixture.SourceContent, "Tables");
        _net = new LoopbackFixture(new DevServerOptions { Battles = BattleRules.Load(tables), Content = MapContent.Load(tables) }, ContentPackFixture.PackedWithModels);
        try
        {
            _net.LogInAs(Me);
            _net.Step();
            _net.Player.PlayerID = Me;
            _net.MakeMain(_net.First);
            _net.Listen(SkillDevNoti.RECEIVE_PUTON_SKILL, SkillDevNoti.RECEIVE_SKILL_LV_UP);
            Apps.LoadModule<RoleModule>();
            Apps.LoadModule<BagModule>();
            Apps.LoadModule<SkillDevModule>();
            _net.RunUntil(() => Proxy.SkillInfo.Count > 0 && Role.GetPropertyByType(PropertyEnum.SKILL_POINT) != null);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Apps.UnloadAll();
        _net.Dispose();
    }

    private ModuleManager Apps => _net.Player.PlayerApp.ModuleManager;
    private SkillDevProxy Proxy => _net.Player.PlayerApp.RetrieveProxy<SkillDevProxy>()!;
    private RoleProxy Role => _net.Player.PlayerApp.RetrieveProxy<RoleProxy>()!;
    private SkillBook Book => _net.Server.Game.States.Get<SkillBook>(Me);
    private int Points => Role.GetPropertyByType(PropertyEnum.SKILL_POINT) ?? -1;
    private void Send(string name, object? body) => _net.Player.PlayerApp.SendNotification(name, body, CommDir.SEND);

    private void AssertAgree()
    {
        foreach (var (id, level) in Book.SkillLevels) Assert.Equal(level, Proxy.GetSkillLv(id));
        foreach (var (id, level) in Book.RuneLevels) Assert.Equal(level, Proxy.RuneInfo[id]);
        Assert.Equal(Book.GroupInUse, Proxy.ServerSkillGP);
        foreach (var (group, runes) in Book.RunesInUse) Assert.Equal(runes.Order(), Proxy.GroupInfo.GetValueOrDefault(group, []).Order());
    }

    // A change of the bag (a purchase's new item) checks every main skill's red dot in the frame of the reply: the check
    // reads kept rows and paths and makes nothing, and it lights what it lit before.
    [Fact]
    public void A_bag_change_checks_the_skills_red_dots_in_place()
    {
        var module = Apps.GetLastModule<SkillDevModule>()!;
        var paths = SkillConfigManager.Instance.GetMainSkillByJob(Proxy.ReadJob()).Select(r => SkillDevModule.NoticePath(r.SkillTree)).ToArray();
        Assert.NotEmpty(paths);
        bool[] Lit() => [.. paths.Select(p => Client.Services.NoticeManger.Instance.RootNode.HasSubnode(p))];
        module.SkillNotifaction();
        var lit = Lit();
        var made = new long[3];
        for (var i = 0; i < made.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            module.SkillNotifaction();
            made[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(lit, Lit());
        Assert.True(made.Max() == 0, $"a check made {string.Join(", ", made)} B");
    }

    [Fact]
    public void Level_learn_swap_runes_change_the_group_and_reset_with_both_ends_agreeing()
    {
        // A new warrior: four points, every skill at its row's level, group 1.
        Assert.Equal(4, Points);
        Assert.Equal(1, Proxy.GetSkillLv(Cleave));
        Assert.Equal(1, Proxy.ServerSkillGP);

        // Cleave to level 2 for the two points of level 2's row.
        Send(SkillDevNoti.SKILL_UPGRADE, Cleave);
        _net.RunUntil(() => Proxy.GetSkillLv(Cleave) == 2 && Points == 2);
        Assert.Equal(2, Book.SkillLevels[Cleave]);

        // A locked skill (level 20) is refused: nothing changes on either end.
        var requests = _net.Requests.Count;
        Send(SkillDevNoti.SKILL_UPGRADE, Earthsplitter);
        _net.RunUntil(() => _net.Requests.Count > requests);
        _net.Steps(3);
        Assert.False(Book.SkillLevels.ContainsKey(Earthsplitter));
        Assert.Equal(1, Proxy.GetSkillLv(Earthsplitter));
        Assert.Equal(2, Points);

        // Without rune stones a rune is refused; with them it is learnt and the stone is taken.
        requests = _net.Requests.Count;
        Send(SkillDevNoti.NET_RUNE_UPGRADE, WideArc);
        _net.RunUntil(() => _net.Requests.Count > requests);
        _net.Steps(3);
        Assert.False(Proxy.RuneInfo.ContainsKey(WideArc));
        using (_net.Server.Game.GateOf(_net.Session).EnterScope()) BagRules.Give(_net.Session, [(RuneStone, 3)]);
        var bag = _net.Player.PlayerApp.RetrieveProxy<BagProxy>()!;
        _net.RunUntil(() => bag.GetItemByItemID(RuneStone)?.Amount == 3);
        Send(SkillDevNoti.NET_RUNE_UPGRADE, WideArc);
        Send(SkillDevNoti.NET_RUNE_UPGRADE, BleedingEdge);
        _net.RunUntil(() => Proxy.RuneInfo.GetValueOrDefault(WideArc) == 1 && Proxy.RuneInfo.GetValueOrDefault(BleedingEdge) == 1);
        _net.RunUntil(() => bag.GetItemByItemID(RuneStone)?.Amount == 1);
        Assert.Equal(1, _net.Server.Game.States.Get<Bag>(Me).CountOf(RuneStone));

        // Put Wide Arc in Cleave's place, then swap it for Bleeding Edge: one notice per rune whose use changed.
        Send(SkillDevNoti.NET_SKILL_CHANGE, new[] { Cleave, WideArc });
        _net.RunUntil(() => Proxy.GetSkill(1, (int)SKILLLOCATION.ROOT).Id == WideArc);
        var heard = _net.Heard.Count(n => n.Name == SkillDevNoti.RECEIVE_PUTON_SKILL);
        Send(SkillDevNoti.NET_SKILL_CHANGE, new[] { WideArc, BleedingEdge });
        _net.RunUntil(() => Proxy.GetSkill(1, (int)SKILLLOCATION.ROOT).Id == BleedingEdge);
        Assert.Equal([WideArc, BleedingEdge], _net.Heard.Where(n => n.Name == SkillDevNoti.RECEIVE_PUTON_SKILL).Skip(heard).Select(n => (int)n.Body!));
        // A swap whose "down" is not what the place shows is refused.
        requests = _net.Requests.Count;
        Send(SkillDevNoti.NET_SKILL_CHANGE, new[] { WideArc, Cleave });
        _net.RunUntil(() => _net.Requests.Count > requests);
        _net.Steps(3);
        Assert.Equal([BleedingEdge], Book.RunesInUse[1]);
        AssertAgree();

        // The battle deals what the tree shows: Bleeding Edge in Cleave's place.
        var dealt = _net.Server.Game.Options.Content.Skills.BattleSkills(Book, 1, 1, []);
        Assert.Contains(BleedingEdge, dealt);
        Assert.DoesNotContain(Cleave, dealt);

        // Group 2 chosen and sent (as the window does on closing); a group outside 1 to 3 puts back the one in force.
        Proxy.SelectedSkillGP = 2;
        Send(SkillDevNoti.NET_SKILL_GROUP_CHANGE, null);
        _net.RunUntil(() => Proxy.ServerSkillGP == 2);
        Assert.Equal(2, Book.GroupInUse);
        Proxy.SelectedSkillGP = 5;
        Send(SkillDevNoti.NET_SKILL_GROUP_CHANGE, null);
        _net.RunUntil(() => Proxy.SelectedSkillGP == 2);
        Assert.Equal((2, 2), (Proxy.ServerSkillGP, Book.GroupInUse));

        // The reset: 100 gold; main skills back, no runes in use, rune levels kept, points back.
        Send(SkillDevNoti.SKILL_LEVEL_RESET, null);
        _net.RunUntil(() => Proxy.SkillInfo.Count == 0 && Points == 4);
        Assert.Empty(Book.SkillLevels);
        Assert.Empty(Book.RunesInUse);
        Assert.Equal(1, Proxy.RuneInfo[WideArc]);
        Assert.Equal(Cleave, Proxy.GetSkill(1, (int)SKILLLOCATION.ROOT).Id);
        Assert.Equal(900, Role.Get(PropertyEnum.GOLD));
        AssertAgree();
        // A second reset has nothing to reset and is refused.
        requests = _net.Requests.Count;
        Send(SkillDevNoti.SKILL_LEVEL_RESET, null);
        _net.RunUntil(() => _net.Requests.Count > requests);
        _net.Steps(3);
        Assert.Equal(900, Role.Get(PropertyEnum.GOLD));
    }
}
