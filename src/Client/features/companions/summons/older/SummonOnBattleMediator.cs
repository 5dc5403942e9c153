/*
 * Fills the main and sub slots of the older window with the summons now on battle. InitView
 * collects the slot icons of a panel; GetOnBattleSummonS, run from there and on a battle notice,
 * copies the proxy's list and lets SetValue turn its count into slot states and redraw.
 * UpdateStarUp handles star replies by swapping in the fresh record without recounting. These
 * paths share dic, so a notice has nothing to draw on until InitView has run.
 */
using Client.Core;
using Engine;
using MercVO = Client.World.MercVO;

namespace Client.Features.Companions;

/// <summary>The older window's two battle slots, following the summons on battle.</summary>
public sealed class SummonOnBattleMediator : BaseMediator
{
    public SceneObject? MainGO { get; private set; }
    public SummonProxy? summonProxy { get; private set; }
    public List<MercVO> roleVOList { get; private set; } = [];
    public Dictionary<SummonOnBattleEnum, SummonOnBattleHeadIcon> dic { get; } = [];

    protected override void OnRegister() => summonProxy = App?.RetrieveProxy<SummonProxy>();

    public void InitView(SceneObject? panel)
    {
        MainGO = panel;
        dic.Clear();
        // Icons inactive at this moment stay out of dic and get no later updates, so the panel has
        // to be active when it is passed in.
        if (panel != null)
            foreach (var icon in panel.GetComponentsInChildren<SummonOnBattleHeadIcon>())
                if (icon.SceneObject.ActiveInHierarchy) dic[icon.battleEnum] = icon;
        GetOnBattleSummonS();
    }

    [ReceiveNoti(SummonNoti.UPDATE_BATTLE_STATE)]
    public void GetOnBattleSummonS()
    {
        // A missing proxy or list gives an empty list. The spread builds a new list, so the Clear
        // in OnRemove empties this copy and not the one the proxy returned.
        roleVOList = summonProxy?.GetSummonBattleList() is { } list ? [.. list] : [];
        SetValue();
    }

    /// <summary>The slots by the number on battle; more than two leave them as they were.</summary>
    public void SetValue()
    {
        if (SummonOlderRules.SlotStates(roleVOList.Count) is not { } states) return;
        if (dic.TryGetValue(SummonOnBattleEnum.MAIN, out var main))
        {
            main.stateEnum = states.Main;
            if (states.Main == SummonOnBattleStateEnum.ONBATTLE) main.roleVO = roleVOList[0];
        }
        if (dic.TryGetValue(SummonOnBattleEnum.SUB, out var sub))
        {
            sub.stateEnum = states.Sub;
            if (states.Sub == SummonOnBattleStateEnum.ONBATTLE) sub.roleVO = roleVOList[1];
        }
        main?.UpdateView();
        sub?.UpdateView();
    }

    /// <summary>A star reply: the slots showing that summon take its record again; a summon not held stops the update.</summary>
    [ReceiveNoti(SummonNoti.UPDATE_STAR_UP)]
    public void UpdateStarUp(SummonInfo info)
    {
        foreach (var vo in info.SummonVO)
        {
            if (summonProxy?.GetSummonInfoByInstanceId(vo.InstanceId, 0) is not { } merc)
            {
                Tavlin.Debug.LogError("Not Found Summon!!!");
                return;
            }
            // SetValue does not clear roleVO when a slot leaves battle, so the state is checked as
            // well as the id.
            foreach (var slot in (ReadOnlySpan<SummonOnBattleEnum>)[SummonOnBattleEnum.MAIN, SummonOnBattleEnum.SUB])
                if (dic.TryGetValue(slot, out var icon) && icon.stateEnum == SummonOnBattleStateEnum.ONBATTLE && icon.roleVO?.RemoteID == merc.RemoteID)
                {
                    icon.roleVO = merc;
                    icon.UpdateView();
                }
        }
    }

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    protected override void OnRemove() => roleVOList.Clear();
}
