#if DEVTOOLS
using Client.Core;
using Client.Features.Explore;
using Client.Features.Login;
using Client.Net;
using Client.Services;
using Client.Session;
using Client.UI;
using Client.World;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Tools;

/// <summary>
/// The console's commands on the running game of one player: the interface, the overlays on the
/// hidden host object, the fog switches, the map transfer, the log, the simulated disconnection, the
/// main role's speed and the stored device id; other commands go to the player's server.
/// </summary>
public sealed class GameConsoleActions(PlayerApp? app, Action<string>? show = null) : IConsoleActions
{
    private static SceneObject Host => FrameDelegate.GetHiddenNonDestroyGameObject();

    /// <summary>Where the console's own lines go (the help, the empty server line, errors).</summary>
    private void Show(string line)
    {
        show?.Invoke(line);
        Tavlin.Debug.Log("console: " + line);
    }

    // The engine draws at the window's own size: there is no lower render resolution to switch to.
    public void RenderScale(bool lowered) => Show(lowered ? "scaleon: this platform draws at the window's size" : "scaleoff: the native size is on");

    public void FarClip(float distance)
    {
        if (Camera.Main is { } camera) camera.FarClip = distance;
        else Error("farclipplane: no main camera");
    }

    /// <summary>
    /// Hides the whole interface but the console's own line, from which "uion" brings back what was hidden; shows it
    /// again.
    /// </summary>
    public void Interface(bool shown)
    {
        var root = UIRoot.Instance.RootGO;
        if (shown)
        {
            InterfaceSwitch.Show();
            root.SetActive(true);
        }
        else InterfaceSwitch.Hide(root, ConsoleWindow.IsConsolePart);
    }

    public void AddOverlay(ConsoleOverlay overlay)
    {
        var host = Host;
        switch (overlay)
        {
            // One frame-rate, build and loading-time display per object: a second attachment keeps the first.
            case ConsoleOverlay.FrameRate: host.GetOrAddComponent<FpsOverlay>(); break;
            case ConsoleOverlay.BuildInfo: host.GetOrAddComponent<BuildInfoOverlay>(); break;
            case ConsoleOverlay.LoadingTime: host.GetOrAddComponent<LoadingTimeOverlay>(); break;
            case ConsoleOverlay.Language: host.AddComponent<LanguageOverlay>(); break;
        }
    }

    public void RemoveOverlay(ConsoleOverlay overlay)
    {
        Component? found = overlay switch
        {
            ConsoleOverlay.FrameRate => Host.GetComponent<FpsOverlay>(),
            ConsoleOverlay.BuildInfo => Host.GetComponent<BuildInfoOverlay>(),
            ConsoleOverlay.LoadingTime => Host.GetComponent<LoadingTimeOverlay>(),
            _ => Host.GetComponent<LanguageOverlay>(),
        };
        found?.Destroy();
    }

    public void ServerLine() => Show("");

    public void MiniMapFog(bool shown) => EventCenter.Current.DispatchEvent(MiniMapNoti.DEBUG_TURN_ON_OFF_FOW, null, shown);

    public void TerrainFog(bool shown) => GameSystemSetting.ShowTerrainFOW = shown;

    public void Transfer(int area)
    {
        if (app != null) ExploreNoti.TransferMap.Request(app, new AreaTransferVO { AreaID = area, FreeTransfer = 0 });
        else Error("map: no player");
    }

    public void NoLoadingScene()
    {
        SceneLoadingModule.GLOBAL_SHOW_LOADING_SWITCH = false;
        AddOverlay(ConsoleOverlay.LoadingTime);
    }

    public void Logging(bool on) => Engine.EngineLog.Enabled = on;

    public void Disconnect() => EventCenter.Current.DispatchEvent(Client.Net.ReconnectionNoti.DISCONNECTED);

    public bool Speed(float speed)
    {
        if (GameScene.Instance.SceneManager?.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) is not Role role) return false;
        role.RoleVO.Speed = speed;
        role.UpdateSpeed();
        return true;
    }

    public void DeviceId(string id)
    {
        // The id itself is not logged: the login sends it.
        LocalStorage.Save(LocalStorage.UUID, id);
        GameUtil.BackToLoginScene();
    }

    public void Help() => Show(HelpText);

    /// <summary>The console's help: its local words and the local server's commands.</summary>
    public static string HelpText { get; } = "local: " + string.Join(" ", DebugConsole.Words.OrderBy(w => w.Value).Select(w => w.Key))
        + "; server: level N, gold N, item ID [COUNT], time HOURS";

    public void Send(string cmd)
    {
        if (app?.Player.Socket?.GetCommand(OpCode.DEBUG_CMD) is { } command) command.AddRequest(new DebugCmdReq { cmd = cmd });
        else Error("no connection to send the command on");
    }

    public void Error(string message)
    {
        show?.Invoke(message);
        Tavlin.Debug.LogError("console: " + message);
    }

}
#endif
