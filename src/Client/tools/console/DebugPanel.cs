#if DEVTOOLS
using System.Numerics;
using Client.Core;
using Client.Services;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>
/// The debug panel: the language switch ("EN", "CNS") and the "ID" switch that shows role ids in the
/// name labels (the stored "test_show_id": 1 while on, removed when off). Each toggle opens or closes it.
/// </summary>
public static class DebugPanel
{
    public const string PanelName = "DebugPanel";
    public const int English = 10, SimplifiedChinese = 40;

    private static SceneObject? _panel;

    public static bool IsOpen => _panel is { IsAlive: true };

    public static void Toggle()
    {
        if (IsOpen)
        {
            _panel!.Destroy();
            _panel = null;
            return;
        }
        if (!UIRoot.Exists || UIRoot.Instance.GetLayer(UILayerEnum.PANEL) is not { } layer) return;
        _panel = RectTransformUtil.CreateRectChild(layer, PanelName);
        var rt = (RectTransform)_panel.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(420, 200);
        _panel.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.1f, 0.92f);
        Switch("Lang/EN", 20, -20, "EN", Client.Features.Login.GameSystemSetting.Language == English,
            on => { if (on) Client.Features.Login.GameSystemSetting.Language = English; });
        Switch("Lang/CNS", 220, -20, "CNS", Client.Features.Login.GameSystemSetting.Language == SimplifiedChinese,
            on => { if (on) Client.Features.Login.GameSystemSetting.Language = SimplifiedChinese; });
        Switch("Role/ID", 20, -110, "ID", ShowsIds, SetShowsIds);
    }

    /// <summary>Whether role ids show in the name labels (any stored value of 1 or more).</summary>
    public static bool ShowsIds => LocalStorage.Read(LocalStorage.TEST_SHOW_ID, 0) > 0;

    public static void SetShowsIds(bool on)
    {
        if (on) LocalStorage.Save(LocalStorage.TEST_SHOW_ID, 1);
        else LocalStorage.Remove(LocalStorage.TEST_SHOW_ID);
    }

    private static void Switch(string path, float x, float y, string caption, bool on, Action<bool> changed)
    {
        var parts = path.Split('/');
        var group = GameObjectUtil.GetChildByName(_panel, parts[0]) ?? RectTransformUtil.CreateRectChild(_panel!, parts[0]);
        RectTransformUtil.ExpandRect(group);
        var go = RectTransformUtil.CreateRectChild(group, parts[1]);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(180, 70);
        var image = go.AddComponent<Image>();
        var toggle = go.AddComponent<Toggle>();
        void Paint(bool isOn) => image.Color = isOn ? new Color(0.69f, 0.54f, 0.235f) : new Color(0.157f, 0.204f, 0.282f);
        toggle.SetIsOnWithoutNotify(on);
        Paint(on);
        toggle.OnValueChanged.AddListener(isOn => { Paint(isOn); changed(isOn); });
        var label = RectTransformUtil.CreateRectChild(go, "Text");
        RectTransformUtil.ExpandRect(label);
        var text = label.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = 26;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
    }
}
#endif
