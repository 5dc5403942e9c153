using Client.Config;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The growth buttons of the first mount window: level, swap and star, each with its reminder point. The
/// level point shows while the mount is below the role's level; the star point while the fragments held reach
/// the next star's need.
/// </summary>
public sealed class MountBtnGpController(SceneObject windowGO, Func<int> roleLevel, Func<int, int> held)
{
    public const string LV = "LvUpButton", SKILL = "SkillUpButton", STAR = "StarUpButton";
    public const int TEXT_LV = 795004, TEXT_SKILL = 790024, TEXT_STAR = 795005;

    public int mountId { get; set; }
    public SceneObject? BtnMainGO { get; } = SummonUI.Find(windowGO, "MountButtonMain");
    public Button? LvUpBtn { get; private set; }
    public Button? SkillUpBtn { get; private set; }
    public Button? StarUpBtn { get; private set; }
    public Dictionary<string, Button> ButtonsDic { get; } = [];

    public void UpdateState()
    {
        LvUpBtn = SummonUI.ButtonAt(BtnMainGO, LV);
        SkillUpBtn = SummonUI.ButtonAt(BtnMainGO, SKILL);
        StarUpBtn = SummonUI.ButtonAt(BtnMainGO, STAR);
        foreach (var (name, button, text) in (ReadOnlySpan<(string, Button?, int)>)[(LV, LvUpBtn, TEXT_LV), (SKILL, SkillUpBtn, TEXT_SKILL), (STAR, StarUpBtn, TEXT_STAR)])
        {
            if (button == null) continue;
            // A second build meets the names already there and keeps them.
            ButtonsDic.TryAdd(name, button);
            Debug.Log("button name: " + button.SceneObject.Name);
            SummonUI.Set(SummonUI.TextAt(button.SceneObject, "Text"), L.T(text));
            SummonUI.Show(SummonUI.Find(button.SceneObject, "LvFull"), false);
            SummonUI.Show(SummonUI.Find(button.SceneObject, "Point"), false);
        }
        RefreshState();
    }

    public bool PointShown(string name) => ButtonsDic.TryGetValue(name, out var b) && SummonUI.Find(b.SceneObject, "Point") is { ActiveSelf: true };

    public void RefreshState()
    {
        foreach (var b in ButtonsDic.Values) SummonUI.Show(SummonUI.Find(b.SceneObject, "Point"), false);
        // A mount the main role does not own shows no point.
        if (MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0) is not { } mount) return;
        if (ButtonsDic.TryGetValue(LV, out var lv)) SummonUI.Show(SummonUI.Find(lv.SceneObject, "Point"), MountEasyUse.Level(mount) < roleLevel());
        if (ButtonsDic.TryGetValue(STAR, out var star) && MountNewConfigManager.Instance.GetMountsConfigVO(mountId) is { } row)
            SummonUI.Show(SummonUI.Find(star.SceneObject, "Point"), held(row.FragmentId) >= MountsProxy.GetStarUpCondition(mountId, mount.StarLV));
    }

    public Image? GetChildImage(SceneObject child, string name) => SummonUI.ImageAt(child, name);

    public void Show() => BtnMainGO?.SetActive(true);

    public void Hide() => BtnMainGO?.SetActive(false);

    public void Destory()
    {
        foreach (var b in ButtonsDic.Values) b.OnClick.RemoveAllListeners();
    }
}
