using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// A head of the first mount window's list: icon, quality frame and step, stars, level and the on-battle
/// mark of an owned mount; in the growth swap a frame and a tick mark the picked ones. A click selects it.
/// </summary>
public sealed class MountHeadComponent : Behaviour
{
    public static readonly Color Dim = new(0.5f, 0.5f, 0.5f, 0.5f), Unselected = new(0.6f, 0.6f, 0.6f, 0.6f);

    private Button? _button;

    public int mountId { get; set; }
    public bool IsGet { get; set; }
    public bool changeExp { get; set; }
    public MountNewConfigVO? mountConfigVO { get; private set; }

    public Image? backGround => SummonUI.ImageAt(SceneObject, "Bg");
    public Image? summonIcon => SummonUI.ImageAt(SceneObject, "headIcon");
    public Image? QualityImg => SummonUI.ImageAt(SceneObject, "quality");
    public Text? QualityIndexText => SummonUI.TextAt(SceneObject, "QualityIndexText");
    public SceneObject? battleState => SummonUI.Find(SceneObject, "battleState");
    public SceneObject? PointState => SummonUI.Find(SceneObject, "PointImage");
    public SceneObject? SelectGO => SummonUI.Find(SceneObject, "Selected");
    public SceneObject? CheckedImg => SummonUI.Find(SceneObject, "Selected/check");
    public SceneObject? StarContent => SummonUI.Find(SceneObject, "starContent");
    public Text? LevelText => SummonUI.TextAt(SceneObject, "LevelImage/LevelText");

    protected override void Awake()
    {
        _button = SceneObject.GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    public void UpdateState()
    {
        mountConfigVO = MountNewConfigManager.Instance.GetMountsConfigVO(mountId);
        if (mountConfigVO == null) Debug.LogError("mount head: mount " + mountId + " has no row");
        if (backGround is { } bg) bg.Color = Dim;
        SummonUI.Show(battleState, false);
        SummonUI.Show(PointState, false);
        SummonUI.Show(SelectGO, false);
        SummonUI.Show(CheckedImg, false);
        if (mountConfigVO != null) SummonUI.SetSprite(summonIcon, IconSprite.GetChararcterSprite(mountConfigVO.Icon));
        SummonUI.Set(LevelText, "Lv: 1");
        RefreshAllState();
    }

    public void RefreshAllState()
    {
        var mount = IsGet ? MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0) : null;
        OldMountLooks.ClearStars(StarContent);
        if (mount != null)
            for (var i = 0; i < mount.StarLV; i++) OldMountLooks.AddStar(StarContent, SummonUI.StarLit);
        SummonUI.Set(QualityIndexText, "");
        if (mount == null)
        {
            OldMountLooks.Frame(QualityImg, mountConfigVO?.Quality ?? 0);
            return;
        }
        SummonUI.Show(battleState, mount.IsBattle);
        SummonUI.Set(LevelText, "Lv:" + SummonUI.Dec(MountEasyUse.Level(mount)));
        OldMountLooks.Frame(QualityImg, mount.Quality);
        if (mount.QualityIndex > 0) SummonUI.Set(QualityIndexText, SummonUI.Dec(mount.QualityIndex));
        SummonUI.Show(SelectGO, changeExp);
    }

    public void OnSelectComponent(bool selected)
    {
        if (summonIcon is { } icon) icon.Color = selected ? Color.White : Unselected;
    }

    public void TestHeadIconColor(bool get) => OnSelectComponent(get);

    public void ChangeBgColor(bool change)
    {
        if (backGround is { } bg) bg.Color = change ? Color.White : Dim;
    }

    public void OnShowChangeExpSelected(bool show) => SummonUI.Show(CheckedImg, show);

    public void OnClick() => EventCenter.Current.DispatchEvent(MountsNoti.MOUNT_SELECT, this, mountConfigVO?.ID ?? mountId);
}

/// <summary>What the first mount window's views share: frames by mount quality and star rows of one star template.</summary>
internal static class OldMountLooks
{
    public const string StarPath = "UI/Summon/Star";

    /// <summary>A quality frame takes the mount frame sprite of its quality, else the quality's colour.</summary>
    public static void Frame(Image? image, int quality)
    {
        if (image == null) return;
        if (MountEasyUse.GetMountSpriteByID(quality) is { } sprite)
        {
            image.Sprite = sprite;
            image.Color = Color.White;
        }
        else SummonUI.SetQuality(image, quality);
    }

    public static void ClearStars(SceneObject? row)
    {
        if (row == null) return;
        var children = row.Children.ToList();
        for (var i = children.Count - 1; i >= 0; i--) children[i].DestroyImmediate();
    }

    /// <summary>Adds one star of a look (lit, next or dark) to a row.</summary>
    public static void AddStar(SceneObject? row, string look)
    {
        if (row == null) return;
        var star = SummonUI.Make(StarPath);
        GameObjectUtil.AddChild(row, star, true, true);
        SummonUI.SetStar(star.GetComponent<Image>(), look);
    }

    /// <summary>The looks of a star row: the stars reached; none reached shows the given empty slots.</summary>
    public static List<string> Stars(int stars, int emptyWhenNone)
    {
        var looks = new List<string>();
        for (var i = 0; i < stars; i++) looks.Add(SummonUI.StarLit);
        if (stars < 1)
            for (var i = 0; i < emptyWhenNone; i++) looks.Add(SummonUI.StarDark);
        return looks;
    }
}
