/*
 * Chooses between the experience and quality panels for the selected mount and keeps the chosen
 * one up to date. Registration, level-up replies and selection changes take the same path:
 * InitView settles which child is live, then that child redraws itself.
 */
using Client.Core;
using Engine;

namespace Client.Features.Companions;

/// <summary>
/// The mount window's LvUp page: below the mount's level cap the experience panel (one feed per click),
/// at the cap the quality panel; exactly one of them lives, switched after every reply.
/// </summary>
public sealed class MountLvMainMediatorUI30 : BaseMediator
{
    public SceneObject? ParentGO { get; set; }
    public MountsProxy? mountProxy { get; private set; }
    public MountLvUpMediatorUI30? lvUpMediator { get; private set; }
    public MountQualityMediatorUI30? qualityMediator { get; private set; }

    protected override void OnRegister()
    {
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        // Runs first because the updates below reach whichever child it leaves in place.
        InitView();
        lvUpMediator?.UpdateView(false);
        qualityMediator?.UpdateView();
    }

    protected override void OnRemove()
    {
        if (lvUpMediator != null) Module?.RemoveMediator(lvUpMediator);
        if (qualityMediator != null) Module?.RemoveMediator(qualityMediator);
        // Cleared so that a later InitView does not mistake a removed panel for a live one.
        lvUpMediator = null;
        qualityMediator = null;
    }

    public void InitView()
    {
        // No selection or a mount not owned leaves the current panel untouched.
        if (mountProxy is not { MainMountId: not 0 and var id } proxy || proxy.GetMountByPetId(id, 0) is not { } mount) return;
        // At a cap of 20, level 19 still feeds and level 20 moves to quality.
        if (MountEasyUse.Level(mount) < proxy.MaxLv(id))
        {
            if (qualityMediator != null) Module?.RemoveMediator(qualityMediator);
            qualityMediator = null;
            // An existing panel is kept, so repeated replies below the cap do not rebuild its
            // cells.
            if (lvUpMediator == null) Module?.RegisterMediator(lvUpMediator = new MountLvUpMediatorUI30 { ParentGO = ParentGO });
        }
        else
        {
            if (lvUpMediator != null) Module?.RemoveMediator(lvUpMediator);
            lvUpMediator = null;
            if (qualityMediator == null) Module?.RegisterMediator(qualityMediator = new MountQualityMediatorUI30 { ParentGO = ParentGO });
        }
    }

    [ReceiveNoti(MountsNoti.MOUNT_LVUP)]
    public void OnLevelUp()
    {
        // Chosen again before drawing, as this level may be the cap.
        InitView();
        lvUpMediator?.UpdateView(true);
        qualityMediator?.UpdateView();
    }

    [ReceiveNoti(MountsNoti.SELECTED_MOUNT)]
    [ReceiveNoti(MountsNoti.MOUNT_STARUP)]
    public void UpdateView()
    {
        InitView();
        lvUpMediator?.UpdateView(false);
        qualityMediator?.UpdateView();
    }

    public override void Show() { lvUpMediator?.Show(); qualityMediator?.Show(); }

    public override void Hide() { lvUpMediator?.Hide(); qualityMediator?.Hide(); }
}
