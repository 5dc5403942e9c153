using Client.Config;

namespace Client.Features.Modes;

/// <summary>
/// The party window's publish panel: a recruiting line of at most sixteen characters (UTF-16 code units, the field's
/// limit; an empty line too) for the party's target maze, the characters still free, clearing and publishing. The
/// line stays between showings; it is sent through the party command and shown as typed, never as markup.
/// </summary>
public sealed class TeamPublishInviteMediator
{
    public const int MaxLength = 16;
    public const int WARNING = 350043;
    /// <summary>The window's publish button, the panel's title, its target label, publish and clear.</summary>
    public const int BUTTON = 388020, TITLE = 388021, TARGET = 388022, PUBLISH = 388023, CLEAR = 388024;

    private readonly Action<string> _publish;

    /// <summary>A panel whose publish button hands the line to <paramref name="publish"/> (the window sends it as the party's publish request).</summary>
    public TeamPublishInviteMediator(Action<string> publish) => _publish = publish;

    /// <summary>The maze row of the party's target (set by the window).</summary>
    public int TargetAreaID { get; set; }

    public bool Shown { get; private set; }
    public string Text { get; private set; } = "";
    public string Warning { get; private set; } = Free(0);
    public string TargetValueText { get; private set; } = "";

    /// <summary>The warning: the characters still free.</summary>
    public static string Free(int length) => L.T(WARNING, (MaxLength - length).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A line as the field holds it: cut to the limit.</summary>
    public static string Limit(string? text) => text == null ? "" : text.Length > MaxLength ? text[..MaxLength] : text;

    public void Show() => Shown = true;

    public void Hide() => Shown = false;

    public void RefreshState()
    {
        Tavlin.Debug.Log("TargetValueText: " + TargetAreaID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var row = ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetConfigVOByUndergroundId(TargetAreaID);
        TargetValueText = row == null ? "" : L.T(row.NameKey);
    }

    public void ValueChangeCheck(string value)
    {
        Text = Limit(value);
        Warning = Free(Text.Length);
    }

    public void OnClearMessageText() => ValueChangeCheck("");

    public void PublishBtnClick()
    {
        _publish(Text);
        Hide();
    }
}
