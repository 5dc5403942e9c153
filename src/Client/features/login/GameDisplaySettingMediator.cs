using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Services;
using Client.Session;
using Client.UI;
using Engine;

namespace Client.Features.Login;

/// <summary>
/// The first-run display-quality choice inside the start window: three entries (low, medium, high),
/// medium chosen at first; confirming stores the choice once per device and applies the quality.
/// </summary>
public sealed class GameDisplaySettingMediator(SceneObject parent) : BaseMediator
{
    public const string WindowPath = "UI/GameSystemSetting/DisplaySettingMain";
    public const string DISPLAY_SETTING = "display_setting";

    private LoginDocument? _window;

    /// <summary>The chosen entry: 0 low, 1 medium, 2 high.</summary>
    public int targetID { get; private set; } = 1;

    public SceneObject? WindowGO => _window?.GO;

    /// <summary>Whether the device has chosen its display quality already.</summary>
    public static bool Chosen => Prefs.HasKey(DISPLAY_SETTING);

    protected override void OnRegister() => Render();

    /// <summary>A tapped entry becomes the choice.</summary>
    public void Select(int index)
    {
        if (index is < 0 or > 2) return;
        targetID = index;
        Render();
    }

    /// <summary>Stores the choice (entry 0 is Low, 1 Medium, 2 High) and closes.</summary>
    public void Confirm()
    {
        LocalStorage.Save(DISPLAY_SETTING, 2 - targetID);
        GameSystemSetting.QualityLevel = (QualityLevelEnum)(2 - targetID);
        GameStartInfoNoti.CloseDisplaySetting.Send(App);
    }

    private void Render()
    {
        _window?.Destroy();
        _window = new LoginDocument(parent, WindowPath, "DisplaySettingMain", new Dictionary<string, object?>
        {
            ["Title"] = L.T(SettingTexts.DisplayTitle),
            ["Confirm"] = L.T(SettingTexts.DisplayConfirm),
            ["Entries"] = Enumerable.Range(0, 3).Select(i => new Dictionary<string, object?>
            {
                ["Index"] = i,
                ["Title"] = L.T(SettingTexts.DisplayEntryTitle[i]),
                ["Level"] = L.T(SettingTexts.DisplayEntryLevel[i]),
                ["Hot"] = i == 1 ? L.T(SettingTexts.DisplayHot) : "",
                ["Selected"] = i == targetID,
                ["Mark"] = L.T(i == targetID ? SettingTexts.DisplayChosen : SettingTexts.DisplayChoose),
            }).ToList(),
        });
        _window.On("Pick", e =>
        {
            if (e?.GetString("index") is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) Select(i);
        });
        _window.On("Confirm", _ => Confirm());
    }

    protected override void OnRemove()
    {
        _window?.Destroy();
        _window = null;
    }
}
