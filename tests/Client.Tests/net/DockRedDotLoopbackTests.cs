using Client.Config;
using Client.Features.Character;
using Client.Features.Companions;
using Client.Features.MainUI;
using Client.Features.Quests;
using Client.Features.Skills;
using Client.UI;
using DevServer;

namespace Client.Tests.Net;

/// <summary>
/// The dock's red dots over loopback with the local server: each feature's dot is raised by the feature
/// from its own data (skill points to spend, a summon's pieces to recruit it, a mount's fragments, the
/// fragments of a wing and a dress, a new piece of equipment) and lights that feature's icon as the dock
/// shows it, wherever the icon's row places it.
/// </summary>
public sealed class DockRedDotLoopbackTests : MapPlayerLoopback
{
    // Rows of content/Tables: the last pup's pieces (8 recruit it), the dawn wings' and the court dress's
    // fragments (10 each obtain them), a helm better than the starter one.
    private const int PupPiece = 40006, WingFragment = 20101, DressFragment = 20103, Helm = 103005;

    protected override IEnumerable<string> NoticeRoots => ["/" + UINoticePathDefination.MAIN_UI_BOTTOM_NOTICE, "/Wing", "/Decoration", "/DailyEvent", "/Welfare"];

    private void LogIn()
    {
        SignInAsAria();
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<BagModule>();
        _h.RunUntil(() => Bag.IsInited && Role.Level > 0);
    }

    /// <summary>The dock's icons with a lit red dot, as the dock would place them for a role that has every system.</summary>
    private static HashSet<string> Lit() => [.. MainUIModule.DockIcons(int.MaxValue).Where(i => i.Notice).Select(i => i.Name)];

    [Fact]
    public void Each_features_own_data_lights_its_icon_on_the_dock()
    {
        LogIn();
        // Nothing the new character has lights a dot before the features load.
        Assert.DoesNotContain("Skill", Lit());
        Assert.DoesNotContain("Summon", Lit());

        using (_h.Server.Game.States.GateOf(_me).EnterScope())
        {
            BagRules.Give(_h.Session, [(PupPiece, 8), (WingFragment, 10), (DressFragment, 10)]);
            BagRules.GiveEquipment(_h.Session, Helm, BagFrom.Gained);
        }
        _h.RunUntil(() => Bag.GetItemCount(PupPiece) == 8 && Bag.GetItemCount(DressFragment) == 10 && Bag.EquipIds.Contains(Helm));
        App.ModuleManager.LoadModule<SkillDevModule>();
        App.ModuleManager.LoadModule<SummonModule>();
        App.ModuleManager.LoadModule<MountsModule>();
        App.ModuleManager.LoadModule<DecorateModule>();
        App.ModuleManager.LoadModule<DailyEventModule>();

        // A new warrior's four skill points, a recruitable pup, the starter horse fragments, the wing's
        // and the dress's fragments and the new helm: each lights its own icon; so do the first day's
        // unclaimed events and welfare (today's sign-in, the seven-day login's first day), as the server lists them.
        string[] expected = ["Skill", "Summon", "Mount", "Wing", "Decoration", "Character", "DailyEvent", "Welfare"];
        _h.RunUntil(() => expected.All(Lit().Contains));
        // The dock's toggle carries the bottom icons' dots; the wing's icon sits at the top right, outside that subtree.
        Assert.True(Client.Services.NoticeManger.Instance.RootNode.HasSubnode(DockCollapse.ToggleNoticePath));
        Assert.Equal("/Wing", IconNoticePaths.Of(DecorateModule.WING_ICON_NAME));
        // Icons whose features have nothing to do stay dark.
        Assert.DoesNotContain("Smithy", Lit());
        Assert.DoesNotContain("Collection", Lit());
    }

    [Fact]
    public void Spending_what_lit_a_dot_puts_it_out_on_the_dock()
    {
        LogIn();
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) BagRules.Give(_h.Session, [(DressFragment, 10)]);
        _h.RunUntil(() => Bag.GetItemCount(DressFragment) == 10);
        App.ModuleManager.LoadModule<DecorateModule>();
        _h.RunUntil(() => Lit().Contains("Decoration"));
        // The fragments leave the bag (a sale, a use): the dress can no longer be obtained.
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) Assert.True(BagRules.Take(_h.Session, DressFragment, 10));
        _h.RunUntil(() => !Lit().Contains("Decoration"));
    }
}
