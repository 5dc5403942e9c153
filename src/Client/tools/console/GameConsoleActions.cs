#if DEVTOOLS
using Client.Core;
using Client.Features.Explore;
using Client.Features.Login;
using Client.Features.Social;
using Client.Features.Template;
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

    /// <summary>An empty system line in the chat.</summary>
    public void ServerLine() => SystemLine("", "");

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

    /// <summary>
    /// The developer scaffold's window, which no icon of the shipped dock opens: the click of a "template" icon reaches
    /// the template module, loaded with the world's modules.
    /// </summary>
    public void TemplateWindow()
    {
        if (app?.ModuleManager.GetLastModule<TemplateModule>() == null) Error("template: no character in the world");
        else IconNoti.Click.Send(app, TemplateModule.TEMPLATE_ICON_NAME);
    }

    /// <summary>The help as a system line in the chat, from its sender <see cref="HelpSender"/>.</summary>
    public void Help() => SystemLine(HelpSender, HelpText);

    /// <summary>The sender name of the help line.</summary>
    public const string HelpSender = "高人";

    /// <summary>The console's help: its local words and the local server's commands.</summary>
    public static string HelpText { get; } = "local: " + string.Join(" ", DebugConsole.Words.OrderBy(w => w.Value).Select(w => w.Key))
        + "; server: level N, gold N, item ID [COUNT], time HOURS";

    /// <summary>
    /// Files one system line in the player's chat and announces it ("socialadd_chat_content"), so the open chat
    /// windows show it; without the chat feature the line shows under the console's own input.
    /// </summary>
    private void SystemLine(string sender, string content)
    {
        if (app?.RetrieveProxy<ChatProxy>() is not { } chat)
        {
            Show(content);
            return;
        }
        chat.UpdateChatContent(ChatType.SYSTEM, [new ChatContentVO { chatPlayerName = sender, chatType = ChatType.SYSTEM, chatContent = content }]);
        Tavlin.Debug.Log("console: a system line of " + content.Length + " characters");
    }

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
