using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>A node of the tree: the main skill's icon (a rune in use shows its badge), its level, MP cost and red dot.</summary>
public sealed class SkillDevComponentUI30 : Behaviour
{
    public SKILLLOCATION skillLocation;
    public SkillDevVO info = new();
    public SkillDevProxy? skillDevProxy;
    public Text? SkillLevelText, MpText, NameText;
    public SceneObject? MP;
    public Image? Icon, RuneIcon, Selected;
    private bool _init;
    private (int Id, int Level, bool Active)? _shown;

    public void Init()
    {
        if (!_init)
        {
            _init = true;
            SkillLevelText = SkillUI.TextAt(SceneObject, "LockText");
            MP = SkillUI.At(SceneObject, "Mp");
            MpText = SkillUI.TextAt(SceneObject, "Mp/Text");
            NameText = SkillUI.TextAt(SceneObject, "Name");
            Icon = SkillUI.ImageAt(SceneObject, "Icon");
            RuneIcon = SkillUI.ImageAt(SceneObject, "Rune");
            Selected = SkillUI.ImageAt(SceneObject, "Select");
            SceneObject.GetOrAddComponent<Button>().OnClick.AddListener(OnClick);
        }
        var dot = SkillUI.At(SceneObject, "RemindPoint")?.GetOrAddComponent<UINotice>();
        dot?.RemoveNoticeListener();
        dot?.AddNoticeListener(SkillDevModule.NoticePath((int)skillLocation));
        // The mark of something new is the shared round dot in the mark's own red, not a square.
        if (dot?.SceneObject.GetComponent<Image>() is { Sprite: null } mark) mark.Sprite = SpriteLoadingHelper.Load(NoticeDot);
    }

    /// <summary>The picture of the mark of something new.</summary>
    [IconPicture(Cell = PictureCell.Path)] public const string NoticeDot = "Frame/dot";

    public void LoadView()
    {
        // The node is a view of its skill, level and lock: drawn again only when one of them changed.
        if (_shown == (info.Id, info.Level, info.IsActivate)) return;
        _shown = (info.Id, info.Level, info.IsActivate);
        var main = SkillDevProxy.GetMainSkillConfigVO(info.Id);
        if (Icon != null && main != null && IconSprite.GetSkillSprite(main.Icon) is { } sprite && !ReferenceEquals(sprite, IconSprite.GetNullSprite())) Icon.Sprite = sprite;
        SkillUI.Show(RuneIcon?.SceneObject, false);
        var row = SkillConfigManager.Instance.GetSkillConfigVO(info.Id);
        SkillUI.Set(SkillLevelText, SkillUI.Level(info.Level));
        SkillUI.Set(NameText, row != null ? L.T(row.SkillName) : "");
        SkillUI.Set(MpText, SkillUI.Dec(row?.ConsumeValue ?? 0));
        SkillUI.Show(MP, row != null && row.SkillCategory != 2);
        if (row?.UseWay == 3)
        {
            SkillUI.Show(RuneIcon?.SceneObject, true);
            if (RuneIcon != null && IconSprite.GetRuneSprite(row.Icon) is { } rune) RuneIcon.Sprite = rune;
        }
        if (row?.UseWay == 2) SkillUI.Show(MP, false);
        SkillOpen(info.IsActivate);
    }

    /// <summary>Open: every image normal; locked: grey, the selection frame always normal.</summary>
    public void SkillOpen(bool open)
    {
        SkillUI.Gray(SceneObject, !open);
        SkillUI.Gray(Selected?.SceneObject, false);
    }

    public void ShowSelected(bool show) => SkillUI.Show(Selected?.SceneObject, show);

    public void OnClick() => EventCenter.Current.DispatchEvent(SkillDevNoti.ONCLICK_SKILL_COMPONENT, (int)skillLocation, info);
}
