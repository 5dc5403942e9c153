using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>The show/hide toggle of one cosmetic part, labelled by its part; a change asks the character window to apply it.</summary>
public sealed class DecorateWearStateView : Behaviour
{
    public DecoPartEnum _enum;
    public Text? _text;
    public Toggle? toggle;
    private bool _made;

    /// <summary>
    /// The label text of each part: the cosmetics' own part names (920093–920096). The ids 140015–140018 are the
    /// quests' names in this content, so a toggle labelled by them would read as a quest.
    /// </summary>
    public static int PartText(DecoPartEnum part) => DecoTexts.PartName(part);

    public void Make()
    {
        if (_made) return;
        _made = true;
        _text = SkillUI.TextAt(SceneObject, "Text");
        toggle = SkillUI.At(SceneObject, "Toggle1")?.GetComponent<Toggle>();
        toggle?.OnValueChanged.RemoveAllListeners();
        toggle?.OnValueChanged.AddListener(_ => SendMessage());
        GetToggleName();
    }

    protected override void Awake() => Make();

    public void GetToggleName()
    {
        if (PartText(_enum) is > 0 and var id) SkillUI.Set(_text, L.T(id));
    }

    public void SendMessage()
    {
        var on = toggle?.IsOn ?? false;
        Tavlin.Debug.Log(((int)_enum).ToString(System.Globalization.CultureInfo.InvariantCulture) + "---" + on);
        EventCenter.Current.DispatchEvent(DecorateNoti.CLICK_CHANGE_WEAR_STATE, _enum, on);
    }
}
