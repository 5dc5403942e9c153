using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.World;

namespace Client.Features.Skills;

/// <summary>The weapon skins, dresses and hats of the job.</summary>
public sealed class DecorateDressMediator : DecorateListMediator
{
    protected override string PanelPath => "UI/Decorate/UI30/DressHeadMain";

    protected override IReadOnlyList<(DecoPartEnum Part, string Path)> WornSlots { get; } =
        [(DecoPartEnum.WEAPON, "OnBattle/OnBattleHeadIcon"), (DecoPartEnum.DRESS, "OnBattle/OnBattleHeadIcon1"), (DecoPartEnum.HAT, "OnBattle/OnBattleHeadIcon2")];

    protected override List<DecoConfigVO> Rows(int job) => DecoConfigManager.Instance.GetItemOtherJob(job);

    protected override bool PreviewFakeForOwned => true;

    // The handlers are declared on each list (a class's handlers are its own, not its base's).
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    [ReceiveNoti(RoleNoti.UPDATE_ROLE_EQUIP)]
    [ReceiveNoti(DecorateNoti.ON_GET_NEW_DECORATION)]
    public void OnListChanged() => LoadAllItem();

    [ReceiveNoti(DecorateNoti.DRESS_UP_MESSAGE)]
    public void OnDressUp() => DressUp();

    [ReceiveNoti(RoleNoti.UPDATE_ROLE_DECORATE)]
    public void OnWorn(DecoVO worn) => UpdateDecorate(worn);

    [ReceiveNoti(RoleNoti.REMOVE_ROLE_DECORATE)]
    public void OnTakenOff(int id) => RemoveDecorate(id);
}
