/*
 * Switches between two child panels for the selected summon, one for feeding levels and one for
 * raising quality. A head click or Show creates the children on first use, hands them targetRoleVO
 * and ends in RefreshView, which decides which of them is visible. Level, quality and new-summon
 * notifications lead to the same decision. ShowMediator gates all of this: while it is false, a
 * selection is only remembered and Show draws it later.
 */
using Client.Config;
using Client.Core;
using Client.World;
using Engine;

namespace Client.Features.Companions;

/// <summary>
/// The LvUp tab: the level panel while the summon's level is below its quality's top level, the quality
/// panel from that level on; both hidden for a pet not owned.
/// </summary>
public sealed class SumonLvUpMediatorUI30B : BaseMediator
{
    private readonly EventCenter.Handler _onHead;

    /// <summary>
    /// A sender that is not a MercVO becomes null, which SelectedMerc ignores.
    /// </summary>
    public SumonLvUpMediatorUI30B() => _onHead = (sender, _) => SelectedMerc(sender as MercVO);

    public SummonProxy? summonProxy { get; private set; }
    public bool ShowMediator { get; private set; } = true;
    public SummonSubLvUpMediator? LvUpMediator { get; private set; }
    public SummonQualityUpMediator? QualityUpMediator { get; private set; }
    public PetsQualityConfigVO? qualityConfigVO { get; private set; }
    public MercVO? targetRoleVO { get; set; }
    /// <summary>
    /// Must be set before the first Show or selection, because the child panels receive it only
    /// when they are created.
    /// </summary>
    public SceneObject? ParentGO { get; set; }

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
    }

    public void InitLvUpMediator()
    {
        if (LvUpMediator == null)
        {
            LvUpMediator = new SummonSubLvUpMediator();
            // Registered before InitView, whose item slots read the bag proxy fetched in
            // OnRegister.
            Module!.RegisterMediator(LvUpMediator);
            LvUpMediator.InitView(ParentGO);
        }
        LvUpMediator.targetRoleVO = targetRoleVO;
        LvUpMediator.UpdateView(false);
    }

    public void InitQualityUpMediator()
    {
        if (QualityUpMediator == null)
        {
            QualityUpMediator = new SummonQualityUpMediator { ParentGO = ParentGO };
            Module!.RegisterMediator(QualityUpMediator);
        }
        QualityUpMediator.targetRoleVO = targetRoleVO;
        QualityUpMediator.UpdateView();
    }

    private bool Owned => targetRoleVO != null && summonProxy?.HasGetSummonByPetId(targetRoleVO.ConfigCharacterID, 0) == true;

    /// <summary>Whether the quality panel stands in for the level panel: the level has reached the quality's top level.</summary>
    public static bool ShowsQualityPanel(int level, PetsQualityConfigVO? quality) => quality != null && level >= quality.MaxLevel;

    [ReceiveNoti(SummonNoti.UPDATE_LV_UP)]
    [ReceiveNoti(SummonNoti.RECEIVE_QUALITY_UP)]
    public void RefreshView()
    {
        // Without this check a level or quality reply would bring a panel back while the tab is
        // hidden.
        if (!ShowMediator) return;
        if (!Owned)
        {
            LvUpMediator?.Hide();
            QualityUpMediator?.Hide();
            return;
        }
        // The children must get the stored record before either is shown, as showing the level
        // panel redraws it from its own target.
        targetRoleVO = summonProxy!.GetSummonByPetId(targetRoleVO!.ConfigCharacterID, 0);
        if (LvUpMediator != null) LvUpMediator.targetRoleVO = targetRoleVO;
        if (QualityUpMediator != null) QualityUpMediator.targetRoleVO = targetRoleVO;
        // Looked up again after the swap, since a quality-up changes which row, and so which top
        // level, applies.
        GetQualityConfigVO();
        if (ShowsQualityPanel(SummonEastToUse.Level(targetRoleVO!), qualityConfigVO))
        {
            LvUpMediator?.Hide();
            QualityUpMediator?.Show();
        }
        else
        {
            QualityUpMediator?.Hide();
            LvUpMediator?.Show();
        }
    }

    public void SelectedMerc(MercVO? merc)
    {
        if (merc == null) return;
        targetRoleVO = merc;
        GetQualityConfigVO();
        if (!ShowMediator) return;
        InitLvUpMediator();
        InitQualityUpMediator();
        RefreshView();
    }

    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    public void RefreshTargetRoleVO()
    {
        // A pet selected before it was owned is replaced by its stored record; if none is stored,
        // the selection stays as it is.
        if (targetRoleVO != null && summonProxy?.GetSummonByPetId(targetRoleVO.ConfigCharacterID, 0) is { } stored) targetRoleVO = stored;
        if (ShowMediator) SelectedMerc(targetRoleVO);
    }

    public void GetQualityConfigVO() => qualityConfigVO = targetRoleVO == null ? null : MercQualityConfigManager.Instance.GetPetsQualityConfigVO(targetRoleVO.Quality);

    public override void Show()
    {
        ShowMediator = true;
        InitLvUpMediator();
        InitQualityUpMediator();
        RefreshView();
    }

    public override void Hide()
    {
        // Cleared first, so notifications that arrive later leave both panels hidden.
        ShowMediator = false;
        LvUpMediator?.Hide();
        QualityUpMediator?.Hide();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        if (Module is { } module)
        {
            // The children were registered by this class, so it also removes them from the module;
            // clearing the fields lets a later Init call create new ones.
            if (LvUpMediator != null) module.RemoveMediator(LvUpMediator);
            if (QualityUpMediator != null) module.RemoveMediator(QualityUpMediator);
        }
        LvUpMediator = null;
        QualityUpMediator = null;
    }
}
