#if DEVTOOLS
using System.Globalization;
using Client.Core;
using Client.Features.Login;
using Client.World;
using Engine;
using Engine.UI;
using Mavrin.Patterns;

namespace Client.Tools;

/// <summary>
/// An offline player: marked as mock, holding its user id (also in its own registration record), never
/// connected. It does not log in: with no connection there is no one to log in with.
/// </summary>
public sealed class MockPlayer : Player
{
    public MockPlayer(long uid)
    {
        Uid = uid;
        IsMockPlayer = true;
        PlayerID = uid;
        var register = PlayerApp.RetrieveProxy<UserRegisterProxy>();
        if (register == null) PlayerApp.RegisterProxy(register = new UserRegisterProxy());
        register.SetPlayerID(uid);
    }

    public long Uid { get; }

    /// <summary>The role this player controls, once it was handed to it.</summary>
    public Role? Role { get; set; }
}

/// <summary>
/// The mock multi-player module of a test scene: offline players are added by user id
/// ("mock_notiadd_player"); Tab hands control to the next of the game's players (the role whose remote id is
/// that player's id becomes its role) and broadcasts "mock_notiswitch_player"; Escape opens and closes the
/// command panel (sandboxed scenario code); E and T together bring and take away the event tool. Keys typed
/// into a text field are the text's, not commands.
/// </summary>
public sealed class MockModule : BaseModule
{
    private CommandPanel? _panel;

    /// <summary>The last player added.</summary>
    public MockPlayer? mockPlayer { get; private set; }

    public bool IsPanelOpen => _panel is { IsOpen: true };

    /// <summary>Told of each player added (a test scene gives it a role).</summary>
    public event Action<MockPlayer>? PlayerAdded;

    protected override void OnLoad() => FrameEventDispatcher.Instance.AddKeyDownEventHandler(OnKeyDown);

    protected override void OnUnload()
    {
        FrameEventDispatcher.Instance.RemoveKeyDownEventHandler(OnKeyDown);
        _panel?.Close();
        _panel = null;
    }

    private void OnKeyDown(object? sender, EventCenter.Args args)
    {
        if (Input.GetKeyDown(KeyCode.Escape)) TogglePanel();
        if (EventSystem.Current?.CurrentSelected?.GetComponent<InputField>() is { IsFocused: true }) return;
        if (Input.GetKeyDown(KeyCode.Tab)) SwitchPlayer();
        if (Input.GetKeyDown(KeyCode.E) && Input.GetKeyDown(KeyCode.T)) Console.WriteLine("mock: event tool " + (EventTool.Toggle() ? "on" : "off"));
    }

    /// <summary>Opens the command panel, or closes it (its text is lost).</summary>
    public void TogglePanel()
    {
        if (_panel is { IsOpen: true })
        {
            _panel.Close();
            _panel = null;
            Console.WriteLine("mock: command panel closed");
            return;
        }
        _panel = new CommandPanel(new Dictionary<string, Func<object?[], object?>>
        {
            ["players"] = _ => Game.Instance.Players.Count,
            ["log"] = CommandPanel.LogFunction("mock script: "),
        }, "mock: ");
        Console.WriteLine("mock: command panel open");
    }

    /// <summary>With more than one player, the next one (the first after the last) gets its role and becomes the current player; with one, nothing.</summary>
    public Player? SwitchPlayer()
    {
        var game = Game.Instance;
        if (!game.IsInMultiPlayerMode || game.GetNextPlayer() is not { } next) return null;
        var role = GameScene.Instance.SceneManager?.GetUnitByRemoteId(next.PlayerID) as Role;
        if (role != null)
        {
            role.ChangePlayer(next);
            if (next is MockPlayer mock) mock.Role = role;
        }
        game.SetCurrentPlayer(next);
        Facade.BroadcastNotification(MockNoti.SWITCH_PLAYER, next);
        Console.WriteLine("mock: current player " + next.PlayerID.ToString(CultureInfo.InvariantCulture)
            + (role?.Player == next ? ", its role " + role.RoleVO.RemoteID.ToString(CultureInfo.InvariantCulture) : ", no role"));
        return next;
    }

    /// <summary>A new offline player with that user id joins the game's players.</summary>
    public MockPlayer Add(long userID)
    {
        var player = new MockPlayer(userID);
        mockPlayer = player;
        Game.Instance.AddPlayer(player);
        PlayerAdded?.Invoke(player);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mock: player {userID} added, players {Game.Instance.Players.Count}"));
        return player;
    }

    [ReceiveNoti(MockNoti.ADD_PLAYER)]
    public void OnAddPlayer(long id) => Add(id);
}
#endif
