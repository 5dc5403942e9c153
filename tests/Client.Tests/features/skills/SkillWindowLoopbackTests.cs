using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Skills;
using Client.Tests.Net;
using Client.UI;

namespace Client.Tests.Features.Skills;

/// <summary>
/// The skill window over loopback, closed and opened again: kept built, it shows the points, levels and group as they
/// are at its opening; one left standing on another place of the tree is made anew, at the root as a new one opens.
/// </summary>
public sealed class SkillWindowLoopbackTests : MapPlayerLoopback
{
    private const int Cleave = 600001;

    private SkillDevProxy Proxy => App.RetrieveProxy<SkillDevProxy>()!;
    private int Points => Role.GetPropertyByType(PropertyEnum.SKILL_POINT) ?? -1;

    private SkillDevModule LogIn()
    {
        SignInAsAria();
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<BagModule>();
        App.ModuleManager.LoadModule<SkillDevModule>();
        _h.RunUntil(() => Proxy.SkillInfo.Count > 0 && Role.GetPropertyByType(PropertyEnum.SKILL_POINT) != null);
        return App.ModuleManager.GetLastModule<SkillDevModule>()!;
    }

    private SkillDevMediatorUI30? Toggle(SkillDevModule module)
    {
        module.OnClickIcon();
        _h.Steps(2);
        return module.skillDevMediator;
    }

    [Fact]
    public void Opened_again_the_kept_window_shows_the_tree_as_it_is_now_and_one_left_on_another_place_is_made_anew()
    {
        var module = LogIn();
        var window = Toggle(module)!;
        Assert.Equal((4, "4", 1), (Points, window.SkillPointText!.Value, window.skillGP));
        var rootNode = window.allSkillMediator!.SkillIcons[SKILLLOCATION.ROOT];
        var desc = window.allSkillMediator.skillInfoMediator!.skillDescMediator!;
        var (nodeLevel, descLevel) = (rootNode.SkillLevelText!.Value, desc.SkillLvText!.Value);

        // The second group chosen in the window; closing it asks the server for it.
        Proxy.SelectedSkillGP = 2;
        SkillDevNoti.OnclickSkillGroup.Send(App, 2);
        Assert.Null(Toggle(module));
        _h.RunUntil(() => Proxy.ServerSkillGP == 2);
        Assert.Equal(2, OnServer(g => g.States.Get<DevServer.SkillBook>(_me).GroupInUse));

        // Cleave raised while the window is closed: two points left, the root at level 2.
        App.SendNotification(SkillDevNoti.SKILL_UPGRADE, Cleave, CommDir.SEND);
        _h.RunUntil(() => Proxy.GetSkillLv(Cleave) == 2 && Points == 2);

        var again = Toggle(module)!;
        Assert.Same(window, again);
        var tree = again.allSkillMediator!;
        Assert.Equal(("2", 2, 2, (int)SKILLLOCATION.ROOT), (again.SkillPointText!.Value, again.skillGP, tree.Group, tree.TargetId));
        Assert.Equal(Proxy.GetSkill(2, (int)SKILLLOCATION.ROOT).Id, tree.SkillIcons[SKILLLOCATION.ROOT].info.Id);
        Assert.Equal(Proxy.GetSkill(2, (int)SKILLLOCATION.ROOT).Level, tree.SkillIcons[SKILLLOCATION.ROOT].info.Level);
        // The root's node and the detail's level line tell the new level.
        Assert.NotEqual(nodeLevel, rootNode.SkillLevelText.Value);
        Assert.NotEqual(descLevel, desc.SkillLvText.Value);
        Assert.Contains("2", desc.SkillLvText.Value, StringComparison.Ordinal);

        // Left on another place: the next opening makes a new window standing at the root.
        _h.Player.Events.DispatchEvent(SkillDevNoti.ONCLICK_SKILL_COMPONENT, (int)SKILLLOCATION.LEFT1, null);
        Assert.Equal((int)SKILLLOCATION.LEFT1, tree.TargetId);
        Assert.Null(Toggle(module));
        var made = Toggle(module)!;
        Assert.NotSame(window, made);
        Assert.True(window.Destroyed);
        Assert.Equal(((int)SKILLLOCATION.ROOT, 2), (made.allSkillMediator!.TargetId, made.allSkillMediator.Group));
        Assert.Single(WinMan.Instance!.Windows);
    }

    // Made ahead of its first opening (as a map's load does), the window shows at that opening as it is then.
    [Fact]
    public void A_skill_window_made_ahead_shows_at_its_first_opening_with_the_points_of_then()
    {
        var module = LogIn();
        WinMan.Instance!.Prepare<SkillDevMediatorUI30>();
        var ahead = (SkillDevMediatorUI30)WinMan.Instance.KeptWindow(typeof(SkillDevMediatorUI30))!;
        App.SendNotification(SkillDevNoti.SKILL_UPGRADE, Cleave, CommDir.SEND);
        _h.RunUntil(() => Proxy.GetSkillLv(Cleave) == 2 && Points == 2);

        var window = Toggle(module)!;
        Assert.Same(ahead, window);
        Assert.Same(window, WinMan.Instance.Windows[^1].WindowMediator);
        Assert.Equal(("2", 2), (window.SkillPointText!.Value, window.allSkillMediator!.SkillIcons[SKILLLOCATION.ROOT].info.Level));
    }
}
