using Client.Config;
using Client.Core;
using Client.Services;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>
/// One summon head: portrait (grey for a pet not owned), rarity and quality frames, the level of an owned
/// summon or the pieces held against those needed, the star row, the on-battle mark, the highlight and the
/// red dot (enough pieces to recruit; more pieces than the next star needs). A tap selects its summon.
/// </summary>
public sealed class SummonHeadComponentView : Behaviour
{
    public const int TEXT_LV = 110009;
    public const string StarPath = "UI/Summon/Star";

    private Button? _button;

    public MercVO? roleVO { get; set; }
    public bool IsGet { get; set; }
    public int PieceCount { get; set; }
    public string noticePath { get; private set; } = "";

    /// <summary>Whether the head's red dot is up.</summary>
    public bool DotShown { get; private set; }

    public SceneObject? OnBattle => SummonUI.Find(SceneObject, "OnBattle");
    public SceneObject? StarContent => SummonUI.Find(SceneObject, "StarContent");
    public Text? amount => SummonUI.TextAt(SceneObject, "amount");

    protected override void Awake()
    {
        _button = SceneObject.GetComponent<Button>();
        _button?.OnClick.AddListener(OnPointerClick);
    }

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(OnPointerClick);
        if (noticePath.Length > 0 && SummonUI.Find(SceneObject, "RemindPoint")?.GetComponent<UINotice>() is { } n) n.RemoveNoticeListener();
    }

    public void OnPointerClick() => EventCenter.Current.DispatchEvent(SummonNoti.CLICK_SUMMON_HEAD, roleVO, this);

    public void UpdateView()
    {
        if (roleVO?.GetPetsConfigVO is not { } row) return;
        noticePath = SummonProxy.NOTICE_PATH + "/" + SummonUI.Dec(row.PetId) + "/SummonGet";
        if (SummonUI.Find(SceneObject, "RemindPoint") is { } dot)
        {
            var view = dot.GetComponent<UINotice>() ?? dot.AddComponent<UINotice>();
            view.RemoveNoticeListener();
            view.AddNoticeListener(noticePath);
        }
        SummonUI.Show(OnBattle, false);
        SummonUI.Show(SummonUI.Find(SceneObject, "Design"), false);
        SetHeadIconColor(row);
        SummonUI.SetRarity(SummonUI.ImageAt(SceneObject, "Rarity"), row.Rarity);
        if (!IsGet) roleVO.Quality = Math.Max(1, row.Quality);
        SummonUI.SetQuality(SummonUI.ImageAt(SceneObject, "Quality"), roleVO.Quality);
        SummonUI.Show(SummonUI.Find(SceneObject, "QualityBG"), roleVO.Quality > 1);
        SummonUI.SetSprite(SummonUI.ImageAt(SceneObject, "QualityBG"), IconSprite.GetItemQualityBGSprite(roleVO.Quality));
        ShowPoint(row);
        ShowStarUpPoint(row);
    }

    private void SetHeadIconColor(PetsConfigVO row)
    {
        if (SummonUI.ImageAt(SceneObject, "Icon") is not { } icon) return;
        icon.Sprite = IconSprite.GetChararcterSprite(row.Icon);
        icon.Color = IsGet ? Color.White : new Color(0.35f, 0.35f, 0.35f);
    }

    public void ShowPoint(PetsConfigVO row)
    {
        SummonUI.Show(SummonUI.Find(SceneObject, "textBg"), true);
        if (!IsGet)
        {
            SetDot(PieceCount >= row.Count);
            SummonUI.Set(amount, PieceCount < row.Count
                ? "<color=#9F0000>" + SummonUI.Dec(PieceCount) + "</color>/" + SummonUI.Dec(row.Count)
                : "<color=yellow>" + SummonUI.Dec(PieceCount) + "</color>/" + SummonUI.Dec(row.Count), true);
            SummonUI.Show(StarContent, false);
            return;
        }
        SummonUI.Show(StarContent, true);
        RefresheStarView();
        SetDot(false);
        SummonUI.Set(amount, L.T(TEXT_LV) + SummonUI.Dec(SummonEastToUse.Level(roleVO!)));
    }

    /// <summary>The star red dot of an owned summon below its quality's top star: the pieces held reach the next star's need, as the star button does.</summary>
    public void ShowStarUpPoint(PetsConfigVO row)
    {
        if (!IsGet || roleVO == null) return;
        if (roleVO.StarLV >= SummonEastToUse.GetMaxStar(roleVO.Quality)) return;
        SetDot(PieceCount >= SummonEastToUse.GetStarUpCondition(roleVO.StarLV, row));
    }

    private void SetDot(bool on)
    {
        DotShown = on;
        if (on) NoticeManger.Instance.AddNotice(noticePath);
        else NoticeManger.Instance.RemoveNotice(noticePath);
    }

    /// <summary>One star per star level under the star row.</summary>
    public void RefresheStarView()
    {
        if (StarContent is not { } stars || roleVO == null) return;
        var have = stars.Children.ToList();
        var want = Math.Max(0, roleVO.StarLV);
        for (var i = have.Count; i < want; i++) GameObjectUtil.AddChild(stars, SummonUI.Make(StarPath), true, true);
        for (var i = 0; i < have.Count - want; i++) have[i].DestroyImmediate();
    }

    public int StarCount => StarContent?.Children.Count ?? 0;

    public void SetOnBattle(bool on) => SummonUI.Show(OnBattle, on);

    public void ShowHighlight(bool on) => SummonUI.Show(SummonUI.Find(SceneObject, "highLight"), on);

    public bool Highlighted => SummonUI.Find(SceneObject, "highLight")?.ActiveSelf == true;
}
