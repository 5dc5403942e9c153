using Client.Config;
using Client.Core;
using Client.Features.Commerce;
using Client.Features.Social;
using Client.UI;
using Client.World;
using Engine;

namespace Client.Tools;

/// <summary>
/// The classic windows reached in play: the scene "ClassicShowcase" starts the game's usual road (the logo, the login,
/// the town) and, once the main player's role stands on a map, puts three buttons at the left of the main display that
/// open the first and the second classic guild window and the classic summoning window over the live data; in a battle
/// it puts the older display's main-role corner over the live one. Nothing else in the game opens them.
/// </summary>
public sealed class ClassicShowcase : Behaviour
{
    public const string TemplatePath = "UI/UIXML/Tools/classic.template";
    public const int FramesOnMap = 30;
    public const string FIRST = "GuildFirst", SECOND = "GuildSecond", GACHA = "Gacha";

    private int _onMap;
    private SceneObject? _bar;
    private GuildDocument? _view;
    private WindowInfo? _open;
    private readonly Client.Features.BattleUI.Older.OlderCornerShowcase _corner = new();

    protected override void Start() => SceneManager.KeepAcrossLoads(SceneObject);

    protected override void Update()
    {
        if (Game.Instance.MainPlayer?.PlayerApp is { } app) _corner.Step(app);
        if (_bar is { IsAlive: true }) return;
        _view = null;
        if (Game.Instance.MainPlayer is not { } player) return;
        if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(player.PlayerID) is not Role) { _onMap = 0; return; }
        if (++_onMap < FramesOnMap || !UIRoot.Exists || UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return;
        _bar = RectTransformUtil.CreateRectChild(layer, "ClassicShowcaseBar");
        RectTransformUtil.ExpandRect(_bar);
        _view = new GuildDocument(_bar, TemplatePath);
        _view.OnClick("ClassicOpen", e => Open(e?.GetString("arg", caseSensitive: true)));
        _view.Render(new Dictionary<string, object?>
        {
            ["Buttons"] = new[] { (FIRST, 389201), (SECOND, 389202), (GACHA, 389203) }
                .Select((b, i) => new Dictionary<string, object?> { ["Name"] = b.Item1, ["Label"] = L.T(b.Item2), ["Top"] = -8 - i * 62 }).ToList(),
        });
        Console.WriteLine("classic showcase: ready");
    }

    /// <summary>Opens one classic window through the window manager, closing the one this showcase opened before.</summary>
    public void Open(string? name)
    {
        if (WinMan.Instance is not { } winMan) return;
        var type = name switch
        {
            FIRST => typeof(FirstGuildWindow),
            SECOND => typeof(SecondGuildWindow),
            GACHA => typeof(ClassicGachaWindow),
            _ => null,
        };
        if (type == null) return;
        if (_open?.WindowMediator != null) winMan.CloseWindow(_open);
        _open = new WindowInfo(type, UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_open);
        Console.WriteLine("classic showcase: opened " + name);
    }
}
