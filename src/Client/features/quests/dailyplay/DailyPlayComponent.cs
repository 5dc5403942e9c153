using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>Which area the monster-spot and fate-elite windows offer first.</summary>
public static class DailyPlayAreas
{
    /// <summary>The area a player should be offered: strictly below the player's level, the highest entry level, the earliest of equals.</summary>
    public static int AutoSelect(IEnumerable<int> areas, int level, Func<int, int> enterLevel)
    {
        int chosen = 0, best = int.MinValue;
        foreach (var area in areas)
        {
            var need = enterLevel(area);
            if (need < level && need > best) (chosen, best) = (area, need);
        }
        return chosen;
    }
}

/// <summary>One row of the hub: its activity's icon and name, status label and value, lock text and go button.</summary>
public class DailyPlayComponent : Behaviour, IDailyPlayRow
{
    public DailyPlayConfigVO? configVO { get; set; }
    public string InfoName { get; set; } = "";
    public string Info { get; set; } = "";
    public bool ButtonShown { get; set; } = true;
    public bool ButtonEnabled { get; set; } = true;
    public string ButtonText { get; set; } = "";
    public bool ButtonGreen { get; set; }
    public string InfoNameStyle { get; set; } = "";
    public string SystemLockText { get; private set; } = "";
    public bool Locked { get; private set; }
    public string CurrentDegree { get; private set; } = "";
    public bool Selected { get; private set; }

    public Button? btn => QuestUI.ButtonAt(SceneObject, "Button");

    public void Init()
    {
        DailyPlayUI.Click(SceneObject, () => EventCenter.Current.DispatchEvent(DailyPlayNoti.SELECT_PLAY, configVO, null));
        btn?.OnClick.RemoveAllListeners();
        btn?.OnClick.AddListener(() => EventCenter.Current.DispatchEvent(DailyPlayNoti.GO_DAILY_PLAY, configVO, null));
        ButtonText = L.T(DailyPlayStatus.TEXT_GO);
        Select(false);
    }

    /// <summary>Takes back what a new row holds before its status is set, so that a row filled again holds nothing of its last status.</summary>
    public void Reset()
    {
        (InfoName, Info, CurrentDegree, SystemLockText, InfoNameStyle) = ("", "", "", "", "");
        (ButtonShown, ButtonEnabled, ButtonGreen, Locked) = (true, true, false, false);
        ButtonText = L.T(DailyPlayStatus.TEXT_GO);
    }

    public void Select(bool selected)
    {
        Selected = selected;
        GameObjectUtil.GetChildByName(SceneObject, "Select")?.SetActive(selected);
    }

    public void SystemIsOpen(bool open)
    {
        ButtonShown = open;
        Locked = !open;
        if (!open)
        {
            InfoName = L.T(DailyPlayStatus.TEXT_LOCKED_LABEL);
            Info = "";
            var level = ConfigManager.GetConfig<SystemOpenConfigManager>()?.GetSystemOpenConfigVO(configVO?.SysId ?? 0)?.Level ?? 0;
            SystemLockText = L.T(DailyPlayStatus.TEXT_OPENS_AT, level);
        }
        else if (configVO?.Type == 2) (Info, InfoName) = ("", "");
    }

    public virtual void UpdataView()
    {
        CurrentDegree = "";
        InfoName = configVO?.SysId switch
        {
            3300 => InfoName,
            4600 or 5500 => "",
            _ => Locked ? InfoName : L.T(DailyPlayStatus.TEXT_LEFT),
        };
        if (GameObjectUtil.GetChildByName(SceneObject, "TechIcon/Icon")?.GetComponent<Image>() is { } icon && configVO != null
            && IconSprite.GetMainUIIconSprite(configVO.Icon) is { } sprite) icon.Sprite = sprite;
    }

    /// <summary>The chapter reached; with none (no chapter open, or no chapter mode in this build) the row says nothing of chapters.</summary>
    public void RefreshPushFigureInstanceView(int currentChapter)
    {
        UpdataView();
        CurrentDegree = currentChapter > 0 ? L.T(DailyPlayStatus.TEXT_REACHED) : "";
        Info = currentChapter > 0 ? L.T(DailyPlayStatus.TEXT_CHAPTER, currentChapter) : "";
        InfoName = "";
    }

    /// <summary>Whether the row sits in the limited-time list (any type but the daily one).</summary>
    public bool InLimitedList => configVO != null && configVO.Type != 1;

    /// <summary>The text styles the row's labels take: the name and value in the limited list, the status label's own, the lock text of a type-2 row.</summary>
    public (string? Name, string? Value, string? Status, string? Lock) Styles =>
        (InLimitedList ? "2" : null, InLimitedList ? "2" : null, string.IsNullOrEmpty(InfoNameStyle) ? null : InfoNameStyle, Locked && configVO?.Type == 2 ? "1" : null);

    // What the row was last drawn from: drawn again from the same, it changes nothing.
    private (DailyPlayConfigVO? Row, string Info, string InfoName, string Style, string Degree, string Lock, bool Locked, bool Shown, bool Enabled, string Button, bool Green)? _drawn;

    /// <summary>Draws what the row holds.</summary>
    public void Render()
    {
        var drawn = (configVO, Info, InfoName, InfoNameStyle, CurrentDegree, SystemLockText, Locked, ButtonShown, ButtonEnabled, ButtonText, ButtonGreen);
        if (_drawn == drawn) return;
        _drawn = drawn;
        var styles = Styles;
        Styled(QuestUI.TextAt(SceneObject, "TechName"), configVO == null ? "" : L.T(configVO.NameKey), styles.Name);
        Styled(QuestUI.TextAt(SceneObject, "PropertyName"), InfoName, styles.Status);
        Styled(QuestUI.TextAt(SceneObject, "PropertyValue"), Info, styles.Value, true);
        QuestUI.Set(QuestUI.TextAt(SceneObject, "CurrentDegree"), CurrentDegree);
        Styled(QuestUI.TextAt(SceneObject, "SystemLock"), SystemLockText, styles.Lock);
        GameObjectUtil.GetChildByName(SceneObject, "SystemLock")?.SetActive(Locked);
        if (btn is { } b)
        {
            b.SceneObject.SetActive(ButtonShown && !Locked);
            b.Interactable = ButtonEnabled;
            QuestUI.Set(QuestUI.TextAt(b.SceneObject, "Text"), ButtonText);
            // The shared button pictures; their colours stand in while a picture is missing.
            var kind = ButtonGreen ? ButtonBGEnum.BOARD_GREEN : ButtonBGEnum.BOARD_YELLOW;
            if (b.SceneObject.GetComponent<Image>() is { } image && IconSprite.GetButtonBGSprite((int)kind) is { } sprite)
            {
                image.Sprite = sprite;
                image.Color = new Color(1, 1, 1);
            }
            else DailyPlayUI.Colour(b.SceneObject, ButtonGreen ? DailyPlayUI.Green : DailyPlayUI.Yellow);
        }
    }

    private static void Styled(Text? text, string value, string? style, bool rich = false)
    {
        if (text != null && style != null) UITextUtil.UpdataStyle(text, style);
        QuestUI.Set(text, value, rich);
    }
}

/// <summary>A monster head: a click raises its campaign row.</summary>
public sealed class DPHeadComponent : Behaviour
{
    public CampaignConfigVO? configVO { get; set; }

    public void Init()
    {
        if (SceneObject.GetComponent<Button>() is { } b)
        {
            b.OnClick.RemoveAllListeners();
            b.OnClick.AddListener(() => EventCenter.Current.DispatchEvent(DailyPlayNoti.ONCLICK_DPHEAD_ITEM, configVO, null));
        }
    }
}
