using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>
/// What a growth swap gave: the target mount in a preview with its name and level, until its button closes
/// the view ("mounts_close_change_exp_result"), which makes the target the selected mount. Made once, then
/// only redrawn for the next swap.
/// </summary>
public sealed class MountChangeExpResultView
{
    public const int TEXT_TITLE = 795001, TEXT_OK = 795002;

    public MountChangeExpResultView(SceneObject windowGO) => mainGO = SummonUI.Find(windowGO, "MountChangeExpResult");

    public SceneObject? mainGO { get; }
    public MountShowView? RoleShow { get; private set; }
    public Button? BattleStateBtn { get; private set; }
    public bool IsInit { get; private set; }

    /// <summary>The mount on show: the swap's target, set before the view shows.</summary>
    public int MountId { get; set; }

    public void UpdateState()
    {
        if (IsInit || mainGO == null) return;
        IsInit = true;
        if (SummonUI.Find(mainGO, "RoleShow") is { } show) RoleShow = new MountShowView(show);
        BattleStateBtn = SummonUI.ButtonAt(mainGO, "BattleStateBtn");
        BattleStateBtn?.OnClick.AddListener(OnEnter);
        SummonUI.Set(SummonUI.TextAt(mainGO, "Title"), L.T(TEXT_TITLE));
        SummonUI.Set(SummonUI.TextAt(BattleStateBtn?.SceneObject, "Text"), L.T(TEXT_OK));
        RefreshView();
    }

    /// <summary>Shows the player's mount <see cref="MountId"/>: its model, name and level (a mount with no row shows empty fields).</summary>
    public void RefreshView()
    {
        var mount = MountEasyUse.GetMountProxy?.GetMountByPetId(MountId, 0);
        RoleShow?.Show(MountId, mount?.IsBattle == true);
        var row = MountNewConfigManager.Instance.GetMountsConfigVO(MountId);
        SummonUI.Set(SummonUI.TextAt(mainGO, "MountName"), row == null ? "" : L.T(row.NameKey));
        SummonUI.Set(SummonUI.TextAt(mainGO, "Level"), mount == null ? "" : L.T(NewMountHeadComponent.TEXT_LV) + SummonUI.Dec(MountEasyUse.Level(mount)));
    }

    public void OnEnter() => EventCenter.Current.DispatchEvent(MountsNoti.MOUNT_CLOSE_CHANGE_EXP_RESULT, this, null);

    public bool State => mainGO is { ActiveSelf: true };

    public void Show()
    {
        mainGO?.SetActive(true);
        RoleShow?.SetVisible(true);
    }

    public void Hide()
    {
        mainGO?.SetActive(false);
        RoleShow?.SetVisible(false);
    }

    public void Destory()
    {
        RoleShow?.Dispose();
        RoleShow = null;
        BattleStateBtn?.OnClick.RemoveAllListeners();
    }
}
