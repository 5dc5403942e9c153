using System.Globalization;
using Client.Core;
using Client.Net;
using Client.Services;
using Client.Session;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Login;

/// <summary>The character login: sends it, stores the reply, tells the language and enters the world.</summary>
[RequireProxy(typeof(UserLoginProxy), true)]
[RequireCommand(typeof(UserLoginCommand))]
public sealed class UserLoginModule : BaseModule
{
    /// <summary>The module that runs the world after the login; the first-map stand-in until the world's own is there.</summary>
    public static Type WorldModule { get; set; } = typeof(FirstMapModule);

    /// <summary>
    /// Modules loaded with the user login and kept after it, by class name (the tutorial runner must
    /// exist before the character enters the world); a name that is not built is skipped.
    /// </summary>
    public static IReadOnlyList<string> CompanionModules { get; set; } = ["GuidingModule"];

    protected override void OnLoad()
    {
        foreach (var name in CompanionModules)
        {
            if (Manager?.GetLastModule(name) != null) continue;
            if (ModuleRegistry.Find(name) is { } type) Manager!.LoadModule(type, null, []);
        }
        UserLoginNoti.Login.Request(App);
        EngineLog.Log("player ID: " + (Player?.PlayerID ?? 0).ToString(CultureInfo.InvariantCulture));
        Knock.knock(Knock.Step.game_start, Knock.StepState.start);
    }

    protected override void OnUnload() { }

    private ModuleManager? Manager => (App as PlayerApp)?.ModuleManager;

    [ReceiveNoti(UserLoginNoti.LOGIN_OK)]
    private void OnLoginOK()
    {
        var proxy = App!.RetrieveProxy<UserLoginProxy>()!;
        Player?.Socket?.GetCommand(OpCode.LOGIN_MISC)?.AddRequest(new LanguageSetReq { language = Config.LocalizationConfigManager.Instance.GetMyLangCode() });
        var key = LocalPlayerStorage.KeyOf(LocalPlayerStorage.EVER_LOGGED_IN);
        if (!Prefs.HasKey(key))
        {
            proxy.IsFirstLogin = true;
            Prefs.SetString(key, "true");
            Prefs.SaveSoon();
        }
        var player = Player;
        UnloadModule();
        player?.PlayerApp.ModuleManager.LoadModule(WorldModule, null, []);
        Knock.knock(Knock.Step.game_start, Knock.StepState.ok);
    }
}
