#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Client.Battle.Effects;
using Client.Config;
using Client.Services;
using Client.UI;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>
/// A JSON object written out key by key for reading: a key holding an object gives "\n", the indent, "key:",
/// the key, "value:\n" and that object's text one "-" deeper; any other value gives "\n", the indent, "key:",
/// the key, ", value:" and the value's text. An object without keys gives the empty text.
/// </summary>
public static class JsonDump
{
    public static string Iterate(JsonObject obj, string indent)
    {
        var s = new StringBuilder();
        foreach (var (key, value) in obj)
        {
            if (value is JsonObject inner) s.Append('\n').Append(indent).Append("key:").Append(key).Append("value:\n").Append(Iterate(inner, indent + "-"));
            else s.Append('\n').Append(indent).Append("key:").Append(key).Append(", value:").Append(value?.ToJsonString() ?? "null");
        }
        return s.ToString();
    }
}

/// <summary>
/// The item a notice's icon path names: a property icon "Icon/Properties/ID" or "Icon/Properties/ID_VARIANT"
/// is that property's reward line with count 0; any other path names none. A text-and-icon notice takes an
/// item, not a path, so the check turns the path into the item first.
/// </summary>
public static class IconNotice
{
    public const string PropertyIcons = "Icon/Properties/";

    public static RewardVO? ItemOf(string? path)
    {
        if (path is null || !path.StartsWith(PropertyIcons, StringComparison.Ordinal)) return null;
        var name = path[PropertyIcons.Length..];
        var cut = name.IndexOf('_', StringComparison.Ordinal);
        if (cut >= 0) name = name[..cut];
        if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || !Enum.IsDefined((PropertyEnum)id)) return null;
        return new RewardVO((PropertyEnum)id, 0);
    }
}

/// <summary>The world-map check: it holds a tap handler and does nothing at start, per frame or on a tap.</summary>
public sealed class WorldMapCheck : Behaviour
{
    public void OnClick(Vector2 tap)
    {
    }
}

/// <summary>
/// The interface check: floating notices with a text ("Tip") and with a text and the gold icon ("TipIcon"); a
/// red-dot notice path added and removed ("AddNotice", "RemoveNotice"); a skill-effect behaviour text typed in
/// the field read as the battle reads it ("Parse": the behaviours found, or the reader's error); and, at
/// start, the level-up table's row of type 2 and level 3, the folder of the tools' sources and the (empty) timing statistics. "ScriptTip" shows the notice of the
/// script check: the text "test" with the icon "Icon/Properties/102_1" (the gold), beside a script state holding
/// the values p1 to p5 (1 to 5, read back at start); "Test1", "Test2" (with the pointer's data) and the "UICheckToggle" toggle log their events
/// (the toggle its value and its name). An idle world-map check rides along. Prints "ui check: ..." lines for scripted play.
/// </summary>
public sealed class UICheckScene : Behaviour
{
    public const string NoticePath = "uicheck/node/leaf";
    public const string Content = "ccccc";

    private InputField? _json;

    protected override void Start()
    {
        ToolUI.StartServices();
        var row = ConfigManager.GetConfig<LevelUpExpConfigManager>()?.GetVOByKeyValue("Type", 2, "Level", 3);
        Console.WriteLine("ui check: level-up row type 2 level 3 " + (row == null ? "none" : "found"));
        // Where the tools' sources are, when they are there; on a machine without them, the reason.
        try { Console.WriteLine("ui check: sources in " + RootPath.GetPath().Replace('\\', '/')); }
        catch (IOException e) { Console.WriteLine("ui check: no sources (" + e.GetType().Name + ")"); }
        SceneObject.AddComponent<TimingStatisticsMonitor>();
        SceneObject.AddComponent<WorldMapCheck>();
        StartScript();
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return;
        string[] names = ["Tip", "TipIcon", "AddNotice", "RemoveNotice", "Parse", "ScriptTip", "Test1"];
        Action[] acts = [() => ShowTip(false), () => ShowTip(true), AddNotice, RemoveNotice, Parse, ShowScriptTip, () => Console.WriteLine("ui check: test1")];
        for (var i = 0; i < names.Length; i++)
            ToolUI.Button(layer, "UICheck" + names[i], new Vector2(0, 0), new Vector2(10 + i * 150, 30), new Vector2(140, 36), names[i], acts[i], 18);
        _json = ToolUI.Field(layer, "UICheckJson", new Vector2(0, 0), new Vector2(10, 80), new Vector2(740, 40), 4000);
        // "Test2" hands its handler the pointer's event data.
        var test2 = ToolUI.Rect(layer, "UICheckTest2", new Vector2(0, 0), new Vector2(1060, 30), new Vector2(140, 36));
        test2.AddComponent<Image>().Color = new Color(0.2f, 0.26f, 0.34f, 0.92f);
        ToolUI.Label(test2, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 36), 18).Value = "Test2";
        test2.AddComponent<Test2Handler>();
        var toggleGO = ToolUI.Rect(layer, ToggleName, new Vector2(0, 0), new Vector2(760, 80), new Vector2(140, 40));
        var image = toggleGO.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.26f, 0.34f, 0.92f);
        ToolUI.Label(toggleGO, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 36), 18).Value = "Toggle";
        var toggle = toggleGO.AddComponent<Toggle>();
        toggle.OnValueChanged.AddListener(on =>
        {
            image.Color = on ? new Color(0.69f, 0.54f, 0.235f) : new Color(0.2f, 0.26f, 0.34f, 0.92f);
            Console.WriteLine("ui check: toggle " + on);
            Console.WriteLine("ui check: toggle " + toggle.SceneObject.Name);
        });
    }

    public const string ToggleName = "UICheckToggle";

    private sealed class Test2Handler : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) =>
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ui check: test2 ({e.Button} at {e.Position.X:0},{e.Position.Y:0})"));
    }
    public const string ScriptTipText = "test", ScriptTipIcon = "Icon/Properties/102_1";

    /// <summary>The script check's state: the sandboxed script state with p1 to p5 set to 1 to 5, read back.</summary>
    private static void StartScript()
    {
        var state = new LuaSandbox();
        for (var i = 1; i <= 5; i++) state.SetGlobal("p" + i.ToString(CultureInfo.InvariantCulture), i);
        var back = Enumerable.Range(1, 5).Select(i => Convert.ToString(state.GetGlobal("p" + i.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture));
        Console.WriteLine("ui check: script values " + string.Join(" ", back));
        const string scenario = "Client.Features.Explore.Scenario";
        var types = QuadrelTest.GetTypesInNamespace(typeof(LuaSandbox).Assembly, scenario);
        Console.WriteLine("ui check: script types in " + scenario + ": " + types.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The script check's notice: its text with the item its icon path names, or the text alone when the path names none.</summary>
    private static void ShowScriptTip()
    {
        if (IconNotice.ItemOf(ScriptTipIcon) is { } item)
        {
            Tip.Show(TipTemplate.TEXT_ICON, [ScriptTipText, item]);
            Console.WriteLine("ui check: script tip with " + item.PropertyType);
        }
        else
        {
            Tip.Show(TipTemplate.TEXT, [ScriptTipText]);
            Console.WriteLine("ui check: script tip, no icon for " + ScriptTipIcon);
        }
    }

    private static void ShowTip(bool icon)
    {
        if (icon) Tip.Show(TipTemplate.TEXT_ICON, [Content, new RewardVO(PropertyEnum.GOLD, 0)]);
        else Tip.Show(TipTemplate.TEXT, [Content]);
        Console.WriteLine("ui check: tip " + (icon ? "with icon" : "text"));
    }

    private static void AddNotice()
    {
        NoticeManger.Instance.AddNotice(NoticePath);
        Console.WriteLine("ui check: notice " + NoticeManger.Instance.RootNode.HasSubnode(NoticePath));
    }

    private static void RemoveNotice()
    {
        NoticeManger.Instance.RemoveNotice(NoticePath);
        Console.WriteLine("ui check: notice " + NoticeManger.Instance.RootNode.HasSubnode(NoticePath));
    }

    private void Parse()
    {
        var text = _json?.Value ?? "";
        try
        {
            var root = EnvBehaviour.GetBehaivourFromJson(text);
            var found = root.Behaviours?.Select(b => b.MetaName ?? "behaviour") ?? [];
            Console.WriteLine("ui check: behaviours " + string.Join(",", found));
            if (JsonNode.Parse(text.Length == 0 ? "{}" : text) is JsonObject obj) Console.WriteLine("ui check: dump" + JsonDump.Iterate(obj, "").Replace('\n', '|'));
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            Console.WriteLine("ui check: not a behaviour text (" + e.GetType().Name + ")");
        }
    }
}
#endif
