/*
 * Chooses which riding panel is on screen and swaps them as the skill advances. UpdateState reads
 * quality, level and experience from MountsProxy, asks ShowsQualityPanel and calls one of the two
 * Show methods. Each of those registers its own mediator if needed and removes the other, so at
 * most one panel remains. ParentGO must be set before registration, because OnRegister opens a
 * panel at once.
 */
using Client.Config;
using Client.Core;
using Engine;

namespace Client.Features.Companions;

/// <summary>The riding skill's host: the experience panel, or the quality panel at a cap with the level full; decided again after every riding reply.</summary>
public sealed class MountRidingMainMediator : BaseMediator
{
    public SceneObject? ParentGO { get; set; }
    public MountsProxy? mountProxy { get; private set; }
    public MountRidingExpUpMediator? expUpMediator { get; private set; }
    public MountRidingQualityUpMediator? qualityUpMediator { get; private set; }

    protected override void OnRegister()
    {
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        UpdateState();
    }

    protected override void OnRemove()
    {
        if (expUpMediator != null) Module?.RemoveMediator(expUpMediator);
        if (qualityUpMediator != null) Module?.RemoveMediator(qualityUpMediator);
        expUpMediator = null;
        qualityUpMediator = null;
    }

    /// <summary>The quality panel shows at a lower quality's cap once its level is full; everywhere else the experience panel.</summary>
    public static bool ShowsQualityPanel(int quality, int level, int exp, int maxExp)
    {
        var qualities = MountRideConfigManager.Instance.GetAllRidingsQuality();
        // Relies on the list being in ascending order; an empty list makes the current quality the
        // top.
        var top = qualities.Count == 0 ? quality : qualities[^1];
        var cap = MountRideConfigManager.Instance.GetMountRideConfigVO(quality)?.MaxLevel ?? 0;
        if (quality == top && level == cap) return false;
        // At a lower quality with cap 30, level 30 and 100/100 experience gives the quality panel,
        // while 99/100 or level 29 gives the experience panel.
        return level == cap && exp >= maxExp;
    }

    [ReceiveNoti(MountsNoti.RIDING_RECEIVE_QUALITY)]
    [ReceiveNoti(MountsNoti.RIDING_RECEIVE_LVUP)]
    public void UpdateState()
    {
        if (mountProxy is not { } p) return;
        if (ShowsQualityPanel(p.RidingQuality, p.RidingLv, p.RidingExp, p.RidingMaxExp)) ShowQualityPanel();
        else ShowExpPanel();
    }

    public void ShowExpPanel()
    {
        // The field is assigned inside the call, so with no Module it stays null and a later call
        // tries again.
        if (expUpMediator == null) Module?.RegisterMediator(expUpMediator = new MountRidingExpUpMediator { ParentGO = ParentGO });
        if (qualityUpMediator != null) Module?.RemoveMediator(qualityUpMediator);
        qualityUpMediator = null;
    }

    public void ShowQualityPanel()
    {
        if (qualityUpMediator == null) Module?.RegisterMediator(qualityUpMediator = new MountRidingQualityUpMediator { ParentGO = ParentGO });
        if (expUpMediator != null) Module?.RemoveMediator(expUpMediator);
        expUpMediator = null;
    }

    public override void Show() { expUpMediator?.Show(); qualityUpMediator?.Show(); }

    public override void Hide() { expUpMediator?.Hide(); qualityUpMediator?.Hide(); }
}
