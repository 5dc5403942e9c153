using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Features.Companions;

/// <summary>
/// The mount window's Star page: the star row up to the quality's top star (reached, next, still dark), the
/// growth now and after the next star from the row's star coefficient, the fragments held against the
/// next star's need and the raise button, grey while they fall short; at the top star a plain notice.
/// </summary>
public sealed class MountStarUpMediatorUI30 : BaseMediator
{
    public const string PanelPath = "UI/Mount/UI30/MountStarUpMainUI30", StarPath = "UI/Mount/UI30/BigStar";
    public const int TEXT_GROWTH = 330029, TEXT_RAISE = 790010, TEXT_MAX = 790011;

    private readonly Action _onStarLevelUp;

    public MountStarUpMediatorUI30() => _onStarLevelUp = PlayStarLevelUpEffect;

    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public SceneObject? StarUpGO { get; private set; }
    public SceneObject? StarUpContainer { get; private set; }
    public SceneObject? StarMaxGO { get; private set; }
    public SceneObject? ItemGO { get; private set; }
    public Button? StarUpBtn { get; private set; }
    public MountsProxy? mountProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }

    /// <summary>The star looks in row order, as last drawn.</summary>
    public List<string> StarLooks { get; } = [];

    /// <summary>How many times the star effect played (once per burst of star replies).</summary>
    public int StarEffects { get; private set; }

    protected override void OnRegister()
    {
        bagProxy = App?.RetrieveProxy<BagProxy>();
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        MainGO = SummonUI.Make(PanelPath);
        if (SummonUI.Find(ParentGO, "SubPanel/Root") is { } root) GameObjectUtil.AddChild(root, MainGO, true, true);
        if (MainGO.Transform is RectTransform rt) RectTransformUtil.ExpandRect(rt);
        InitView();
        UpdateView(false);
    }

    public void InitView()
    {
        StarUpGO = SummonUI.Find(MainGO, "StarUp");
        StarUpContainer = SummonUI.Find(MainGO, "InfoGP/StarContent");
        StarMaxGO = SummonUI.Find(MainGO, "StarMax");
        ItemGO = SummonUI.Find(MainGO, "StarUp/StarUpGP/ItemIcon");
        StarUpBtn = SummonUI.ButtonAt(MainGO, "StarUp/StarUpGP/Button");
        SummonUI.Show(StarMaxGO, false);
        SummonUI.Set(SummonUI.TextAt(StarUpBtn?.SceneObject, "Text"), L.T(TEXT_RAISE));
        SummonUI.Set(SummonUI.TextAt(StarMaxGO, "Text"), L.T(TEXT_MAX));
        StarUpBtn?.OnClick.AddListener(OnStarUp);
    }

    protected override void OnRemove()
    {
        Timer.RemoveCallback(_onStarLevelUp);
        StarUpBtn?.OnClick.RemoveAllListeners();
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    /// <summary>The fragments for the next star (the rule the head cells and the dock's dot share).</summary>
    public static int GetStarUpCondition(int ID, int starLv) => MountsProxy.GetStarUpCondition(ID, starLv);

    /// <summary>The growth in percent at a star: (coefficient x (star - 1) / 10000 + 1) x 100, the product in 64 bits, at most seven digits, no trailing zeros.</summary>
    public static string StarPercent(int starCoef, int star) =>
        (((float)((long)starCoef * (star - 1)) / 10000f + 1f) * 100f).ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>The look of the star at an index: lit below the star level, the next one at it, dark above.</summary>
    public static string StarLook(int index, int starLv) => index < starLv ? SummonUI.StarLit : index == starLv ? SummonUI.StarNext : SummonUI.StarDark;

    [ReceiveNoti(MountsNoti.MOUNT_STARUP)]
    public void OnStarLevelUp() => UpdateView(true);

    [ReceiveNoti(MountsNoti.SELECTED_MOUNT)]
    public void OnSelected() => UpdateView(false);

    public void UpdateView(bool isLevelUp)
    {
        if (mountProxy is not { MainMountId: not 0 and var id } proxy || MainGO == null) return;
        var row = MountNewConfigManager.Instance.GetMountsConfigVO(id);
        if (row == null) Debug.LogError("mount star: mount " + id + " has no row");
        SummonUI.Set(SummonUI.TextAt(MainGO, "InfoGP/SumJob/Text"), row == null ? "" : L.T(row.NameKey));
        var star = proxy.MountStar(id);
        var max = proxy.MaxStar(id);
        if (star >= max) NoticeManger.Instance.RemoveNotice("/" + "Mount" + "/" + "Star");
        SummonUI.Show(StarUpGO, star < max);
        SummonUI.Show(StarMaxGO, star >= max);
        RefreshStar(isLevelUp, row, star, max);
        RefreshItemView();
    }

    private void RefreshStar(bool isLevelUp, MountNewConfigVO? row, int star, int max)
    {
        if (StarUpContainer == null) return;
        foreach (var child in StarUpContainer.Children.ToList()) child.DestroyImmediate();
        StarLooks.Clear();
        var s = Math.Max(1, star);
        for (var i = 0; i < max; i++)
        {
            var go = SummonUI.Make(StarPath);
            GameObjectUtil.AddChild(StarUpContainer, go, true, true);
            go.SetSiblingIndex(i);
            var look = StarLook(i, s);
            StarLooks.Add(look);
            SummonUI.SetStar(go.GetComponent<Image>(), look);
        }
        if (isLevelUp)
        {
            // One effect per burst of replies: the pending one is restarted, not doubled.
            Timer.RemoveCallback(_onStarLevelUp);
            Timer.AddCallback(_onStarLevelUp, 0.1f, true);
        }
        if (star >= max || row == null) return;
        SummonUI.Set(SummonUI.TextAt(MainGO, "StarUp/StarUpGP/LvUpInfo/Name"), L.T(TEXT_GROWTH));
        SummonUI.Set(SummonUI.TextAt(MainGO, "StarUp/StarUpGP/LvUpInfo/Value1"), StarPercent(row.StarCoef, s) + "%");
        SummonUI.Set(SummonUI.TextAt(MainGO, "StarUp/StarUpGP/LvUpInfo/Value2"), "<color=#FFCC00>" + StarPercent(row.StarCoef, s + 1) + "%</color>", true);
    }

    private void PlayStarLevelUpEffect() => StarEffects++;

    /// <summary>The fragment cell: held against needed, red and a grey button while short.</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItemView()
    {
        if (ItemGO == null || mountProxy is not { MainMountId: not 0 and var id } proxy) return;
        if (MountNewConfigManager.Instance.GetMountsConfigVO(id) is not { } row) return;
        SummonUI.SetSprite(SummonUI.ImageAt(ItemGO, "Icon"), IconSprite.GetChararcterSprite(row.Icon));
        var fragmentType = DataConsumManager.Instance.GetDataConsumConfig(row.FragmentId)?.FragmentType ?? 0;
        SummonUI.SetSprite(SummonUI.ImageAt(ItemGO, "Piece"), IconSprite.GetPieceSprite(fragmentType));
        var held = bagProxy?.GetItemCount(row.FragmentId) ?? 0;
        var need = GetStarUpCondition(id, proxy.MountStar(id));
        SummonUI.Set(SummonUI.TextAt(ItemGO, "Amount"), AmountText(held, need), true);
        SummonUI.SetButton(StarUpBtn, held >= need, held >= need ? SummonUI.Green : SummonUI.Grey);
    }

    public static string AmountText(int held, int need) =>
        held < need ? "<color=red>" + SummonUI.Dec(held) + "</color>/" + SummonUI.Dec(need) : SummonUI.Dec(held) + "/" + SummonUI.Dec(need);

    /// <summary>Asks for the next star; the button is grey while the fragments fall short, and the server decides.</summary>
    public void OnStarUp()
    {
        if (mountProxy is { MainMountId: not 0 and var id } proxy && proxy.GetMountByPetId(id, 0) is { } mount)
            MountsNoti.StarUpgrade.Request(App, mount.instanceId);
    }
}
