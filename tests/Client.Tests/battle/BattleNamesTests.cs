/*
 * Feeds hostile names through the battle's own creation message and reads them back from the texts
 * of the battle display. The constructor logs in, opens map 1003 and loads the battle module; the
 * test then creates both battlers, shows the display and compares the two texts with the name.
 */
using Client.Battle;
using Client.Core;
using Client.Features.BattleUI;
using Client.Tests.Config.Tables;
using Client.Tests.UI;
using Client.World;
using DevServer;
using Engine.UI;
using Protocol.Messages;

namespace Client.Tests.Battle;

/// <summary>
/// The battle display with a main role and an enemy player whose names a player wrote as markup: the
/// main role's name over its head and the enemy's head show them as written.
/// </summary>
public sealed class BattleNamesTests : IDisposable
{
    private const long Me = 7;
    private const long Rival = 8;
    private readonly LoopbackFixture _net = new(contentPath: ContentPackFixture.PackedWithModels);
    private readonly BattleWindows _windows = new();

    public BattleNamesTests()
    {
        _net.ConnectAndLogIn();
        _net.Player.PlayerID = Me;
        _net.MakeMain(_net.First);
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = 1003;
        GameScene.StartNewScene();
        GameServices.Current.Replace<IBattlerSetup>(new FakeBattlerSetup());
        _net.Player.PlayerApp.ModuleManager.LoadModule<BattleModule>();
    }

    public void Dispose()
    {
        // The display is taken down while the player's app still exists, as the call needs it; the
        // fixture goes last.
        _windows.RemoveBattleInterface(App);
        CamController.Instance.Reset();
        _net.Dispose();
    }

    private PlayerApp App => _net.Player.PlayerApp;

    [Theory]
    [MemberData(nameof(DrawnText.HostileNames), MemberType = typeof(DrawnText))]
    public void The_main_roles_name_and_an_enemy_players_head_are_drawn_as_written(string name)
    {
        // Both battlers carry the same name, so one run tries it in both places.
        var created = new CreateBattlerRes();
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Me, ModelId = 10010, Team = 1, MaxHp = 100, Hp = 100 }, name));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Rival, ModelId = 30010, Team = 2, MaxHp = 100, Hp = 100 }, name));
        // RECEIVE marks the message as one that came in, so no server has to send it.
        App.SendNotification(BattleCommand.NET_CREATE_BATTLERS, created, CommDir.RECEIVE);
        _windows.ShowBattleInterface(App);
        var hud = _windows.HudOf(App)!;

        DrawnText.AssertAsWritten(hud.Find("MainRoleName")!.GetComponent<Text>()!, name);
        // Heads are keyed by the battler's remote id.
        var head = hud.Heads.All[Rival];
        DrawnText.AssertAsWritten(head.Panel.SceneObject.FindChild("Name")!.GetComponent<Text>()!, name);
    }
}
