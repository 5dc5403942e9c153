using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The first mount window's star panel: the star row, the mount's fragments held against the next star's
/// need and the raise button, enabled once they reach it. A mount at star 0 or 1 shows the next star as a
/// hint when it can rise, and an empty slot when the row would be empty.
/// </summary>
public sealed class MountStarUpMainView(SceneObject windowGO, Func<int, int> held)
{
    public const int TEXT_RAISE = 795005;

    public SceneObject? mainGO { get; private set; } = SummonUI.Find(windowGO, "MountStarUpMain");
    public SceneObject? StarGroup { get; private set; }
    public SceneObject? ItemMain { get; private set; }
    public Image? Icon { get; private set; }
    public Text? ItemValueText { get; private set; }
    public Button? StarUpBtn { get; private set; }
    public int mountID { get; set; }
    public bool IsInitBool { get; private set; }
    public bool StarUp { get; private set; }
    public MountNewConfigVO? mountConfigVO { get; private set; }
    public MountRoleVO? roleVO { get; private set; }
    public List<string> StarLooks { get; } = [];

    public void UpDateState()
    {
        StarGroup = SummonUI.Find(mainGO, "Image/StarGP");
        ItemMain = SummonUI.Find(mainGO, "ItemMain");
        Icon = SummonUI.ImageAt(ItemMain, "IconMain/Icon");
        ItemValueText = SummonUI.TextAt(ItemMain, "Piece/Text");
        StarUpBtn = SummonUI.ButtonAt(mainGO, "Button");
        StarUpBtn?.OnClick.RemoveAllListeners();
        StarUpBtn?.OnClick.AddListener(OnStarUp);
        SummonUI.Set(SummonUI.TextAt(StarUpBtn?.SceneObject, "Text"), L.T(TEXT_RAISE));
        IsInitBool = true;
    }

    /// <summary>The fragments the next star takes: the mount's own need (out of reach at its last star).</summary>
    public int GetStarUpCondition(int starLv) => MountsProxy.GetStarUpCondition(mountID, starLv);

    public void RefresheStarView()
    {
        if (!IsInitBool) UpDateState();
        mountConfigVO = MountNewConfigManager.Instance.GetMountsConfigVO(mountID);
        roleVO = MountEasyUse.GetMountProxy?.GetMountByPetId(mountID, 0);
        var need = roleVO == null ? MountsProxy.NO_STAR : GetStarUpCondition(roleVO.StarLV);
        var have = mountConfigVO == null ? 0 : held(mountConfigVO.FragmentId);
        StarUp = have < need;
        SummonUI.Set(ItemValueText, SummonUI.Dec(have) + "/" + (need >= MountsProxy.NO_STAR ? "-" : SummonUI.Dec(need)));
        if (StarUpBtn != null) StarUpBtn.Interactable = !StarUp;
        // A fragment is drawn as its mount's picture, as in the mount window's star page.
        SummonUI.SetSprite(Icon, mountConfigVO == null ? null : IconSprite.GetChararcterSprite(mountConfigVO.Icon));
        RefreshStarGroup();
    }

    public void RefreshStarGroup()
    {
        OldMountLooks.ClearStars(StarGroup);
        StarLooks.Clear();
        var stars = roleVO?.StarLV ?? 0;
        for (var i = 0; i < stars; i++) StarLooks.Add(SummonUI.StarLit);
        if (stars <= 1)
        {
            if (StarUpBtn is { Interactable: true }) StarLooks.Add(SummonUI.StarNext);
            if (StarLooks.Count == 0) StarLooks.Add(SummonUI.StarDark);
        }
        foreach (var look in StarLooks) OldMountLooks.AddStar(StarGroup, look);
    }

    public void OnStarUp()
    {
        if (StarUp)
        {
            Debug.Log("ITEM NOT ENOUGH!!!");
            return;
        }
        EventCenter.Current.DispatchEvent(MountsNoti.MOUNT_CLICK_STARUP, this, null);
    }

    public bool State() => mainGO is { ActiveSelf: true };

    public void Show() => mainGO?.SetActive(true);

    public void Hide() => mainGO?.SetActive(false);

    public void Destory()
    {
        if (mainGO is { IsAlive: true } go) go.Destroy();
        mainGO = null;
    }
}
