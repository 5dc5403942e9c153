#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.Battle;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;

namespace Client.Tools;

/// <summary>
/// The mock multi-player scene: the scene's own player (user id 1) with the mock multi-player module and its
/// add-player panel; every player has a role of its id in the scene's unit registry, so that Tab hands each in
/// turn its role. Prints "mock: ..." lines for scripted play.
/// </summary>
public sealed class MockPlayersScene : Behaviour
{
    public const long HostId = 1;

    private readonly Random _random = new();
    private Player? _host;
    private MockModule? _module;

    public MockModule? Module => _module;

    protected override void Start()
    {
        ToolUI.StartBattleStage();
        var game = Game.Instance;
        _host = new Player { PlayerID = HostId };
        game.AddPlayer(_host);
        game.SetMainPlayer(_host);
        game.SetCurrentPlayer(_host);
        _module = _host.PlayerApp.ModuleManager.LoadModule<MockModule>();
        if (_module == null) return;
        _module.PlayerAdded += p => AddRole(p.PlayerID, p);
        _module.RegisterMediator(new AddPlayerMediator());
        AddRole(HostId, _host);
        // Buttons beside the keys: Tab, Escape, E with T.
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is { } layer)
        {
            var module = _module;
            string[] names = ["Next", "Commands", "Events"];
            Action[] acts = [() => module.SwitchPlayer(), module.TogglePanel, () => Console.WriteLine("mock: event tool " + (EventTool.Toggle() ? "on" : "off"))];
            for (var i = 0; i < names.Length; i++)
                ToolUI.Button(layer, "Players" + names[i], new Vector2(0, 0), new Vector2(10 + i * 130, 30), new Vector2(120, 36), names[i], acts[i], 18);
        }
    }

    protected override void OnDestroy()
    {
        var game = Game.CurrentOrNull;
        if (game == null) return;
        foreach (var p in game.Players.OfType<MockPlayer>().ToList()) game.RemovePlayer(p);
        if (_host != null) game.RemovePlayer(_host);
    }

    /// <summary>A role of the player's id, one of the playable characters, at a random place of the square 0 to 10.</summary>
    private void AddRole(long id, Player player)
    {
        var at = new Vector3((float)_random.NextDouble() * 10, 0, (float)_random.NextDouble() * 10);
        var vo = new RoleVO
        {
            CharacterID = SkillEditorScene.MainCharacters[_random.Next(SkillEditorScene.MainCharacters.Length)],
            RemoteID = id, Team = 1, TeamEnum = 1, Position = at, GridPosition = at, SceneType = Config.SceneType.BATTLE,
        };
        vo.Properties.SetProperty(Config.PropertyEnum.ATTRIBUTE_MAX_HP, LocalBattle.Full);
        vo.HP = LocalBattle.Full;
        if (GameScene.Instance.SceneManager?.AddRole<Battler>(vo, player, false) == null) return;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mock: role {id} for player {id}"));
    }
}
#endif
