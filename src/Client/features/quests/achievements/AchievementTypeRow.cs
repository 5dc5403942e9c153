using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>One type on the left of the achievement tab: its name, claimed over all, a red point while one is reached; a tap chooses it.</summary>
public sealed class AchievementTypeRow
{
    public AchievementTypeRow(SceneObject go, int type, string name)
    {
        GO = go;
        Type = type;
        Name = QuestUI.TextAt(go, "AchievementType");
        Value = QuestUI.TextAt(go, "Value");
        Bg = GameObjectUtil.GetChildByName(go, "BG")?.GetComponent<Image>();
        Point = GameObjectUtil.GetChildByName(go, "Point");
        Point?.SetActive(false);
        QuestUI.Set(Name, name);
        go.GetComponent<Engine.UI.Button>()?.OnClick.AddListener(() => EventCenter.Current.DispatchEvent(AchievementNotiNames.CLICK_COMPONENT_BY_TYPE, type, null));
    }

    public SceneObject GO { get; }
    public int Type { get; }
    public Text? Name { get; }
    public Text? Value { get; }
    public Image? Bg { get; }
    public SceneObject? Point { get; }
    public bool selected { get; private set; }

    public void SetBG(bool isSelected)
    {
        selected = isSelected;
        if (Bg != null) Bg.Color = isSelected ? new Color(0.69f, 0.54f, 0.235f) : new Color(0.157f, 0.204f, 0.282f);
    }

    public void ShowPoint(int count) => Point?.SetActive(count > 0);
}
