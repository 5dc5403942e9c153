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
/// The interface check: floating notices with a text ("Tip") and with a text and the gold icon ("TipIcon"); a
/// red-dot notice path added and removed ("AddNotice", "RemoveNotice"); a skill-effect behaviour text typed in
/// the field read as the battle reads it ("Parse": the behaviours found, or the reader's error); and, at
/// start, the level-up table's row of type 2 and level 3, the folder of the tools' sources and the (empty) timing statistics. Prints "ui check: ..." lines for scripted play.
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
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return;
        string[] names = ["Tip", "TipIcon", "AddNotice", "RemoveNotice", "Parse"];
        Action[] acts = [() => ShowTip(false), () => ShowTip(true), AddNotice, RemoveNotice, Parse];
        for (var i = 0; i < names.Length; i++)
            ToolUI.Button(layer, "UICheck" + names[i], new Vector2(0, 0), new Vector2(10 + i * 150, 30), new Vector2(140, 36), names[i], acts[i], 18);
        _json = ToolUI.Field(layer, "UICheckJson", new Vector2(0, 0), new Vector2(10, 80), new Vector2(740, 40), 4000);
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
