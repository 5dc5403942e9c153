/*
 * Looks up the strip's nodes once at registration, then redraws them from the player's current VIP
 * level and experience. ParentGO has to be set before registration, because each lookup starts
 * from it. VipInfo does the drawing: it runs once at the end of OnRegister and again on each of
 * three notifications, reading the proxies afresh and keeping no copy of the level or experience.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The VIP strip of the recharge window: the level, the progress to the next, the experience still
/// needed, and the VIP button with the red dot of an unclaimed gift, which opens the VIP window.
/// </summary>
public sealed class VipInfoMediator : BaseMediator
{
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public Button? VipBtn { get; private set; }
    public SceneObject? vipSlider { get; private set; }
    public SceneObject? VipUpMain { get; private set; }
    public Text? VipUpCost { get; private set; }
    public UINotice? Notice { get; private set; }

    protected override void OnRegister()
    {
        MainGO = CommerceUI.Find(ParentGO, "Main/VipTabBar");
        VipBtn = CommerceUI.ButtonAt(MainGO, "VipBtn");
        VipBtn?.OnClick.AddListener(() => SendNotification(VipNoti.OPEN_VIP_MEDIATOR));
        vipSlider = CommerceUI.Find(MainGO, "ProgressBar2");
        VipUpMain = CommerceUI.Find(MainGO, "VipUpInfo");
        VipUpCost = CommerceUI.TextAt(VipUpMain, "CostValue");
        CommerceUI.Set(CommerceUI.TextAt(VipUpMain, "Label"), L.T(VipTexts.TO_NEXT));
        // The dot is hooked up before VipInfo runs below, so it is already listening when that
        // first pass calls VipRules.Notification. A UINotice already on the node is reused rather
        // than doubled.
        if (CommerceUI.Find(MainGO, "VipBtn/RemindPoint") is { } dot)
        {
            Notice = dot.GetComponent<UINotice>() ?? dot.AddComponent<UINotice>();
            Notice.AddNoticeListener(VipRules.NOTICE);
        }
        VipInfo();
    }

    [ReceiveNoti(VipNoti.RECEIVE_GET_VIP_REWARD)]
    [ReceiveNoti(RoleNoti.ROLE_VIPEXP_CHANGED)]
    [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
    public void VipInfo()
    {
        var role = App?.RetrieveProxy<RoleProxy>();
        int exp = VipRules.ExpOf(role), level = VipRules.LevelOf(role);
        CommerceUI.SetLevel(CommerceUI.Find(MainGO, "Vip"), "logo", level);
        if (App?.RetrieveProxy<VipProxy>() is { } vip) VipRules.Notification(vip, level);
        var (fraction, text, needed, top) = VipRules.Progress(level, exp);
        CommerceUI.SetBar(vipSlider, fraction, text);
        CommerceUI.Show(VipUpMain, !top);
        // At the top level the block is hidden and its texts keep their old values. Otherwise the
        // badge shows the level being worked towards: at level 3 it reads 4.
        if (!top)
        {
            CommerceUI.Set(VipUpCost, needed.ToString(CultureInfo.InvariantCulture));
            CommerceUI.SetLevel(CommerceUI.Find(VipUpMain, "SubImageContent"), "GameObject", level + 1);
        }
    }

    /// <summary>The strip's level badge as it shows.</summary>
    public string LevelText => CommerceUI.TextAt(MainGO, "Vip/Level")?.Value ?? "";

    protected override void OnRemove()
    {
        // The click handler is a lambda with no stored reference, so it can't be removed singly;
        // the whole list is cleared.
        VipBtn?.OnClick.RemoveAllListeners();
        Notice?.RemoveNoticeListener();
    }
}
