using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Commerce;
using Client.Features.Companions;
using Client.Tests.UI;
using Client.UI;

namespace Client.Tests.Features.Commerce;

/// <summary>
/// The mount fragments' purchase over the shipped tables (the mount-fragment shop sells the grey horse's fragments
/// 40010 at 10 diamonds): the bulk window with the fragments still needed, or the recharge prompt when short.
/// </summary>
public sealed class MountFragmentPurchaseTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly RoleProxy _role = new();
    private readonly Opened _module;

    public sealed class Opened : BaseModule
    {
        public List<BulkPurchasVO> Windows { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        [ReceiveNoti(BulkPurchasNoti.OPEN_SHOP_ITEM_WINDOW)]
        public void On(BulkPurchasVO vo) => Windows.Add(vo);
    }

    public MountFragmentPurchaseTests()
    {
        // The dialogs are the process's one stack: whatever an earlier test left on it is not this test's.
        Dialog.Clear();
        _player.PlayerApp.RegisterProxy(_role);
        _module = _player.PlayerApp.ModuleManager.LoadModule<Opened>()!;
    }

    public void Dispose()
    {
        Dialog.Clear();
        _player.Dispose();
        _ui.Dispose();
    }

    [Theory]
    [InlineData(10, 7, FragmentOffer.Window)]
    [InlineData(9, 7, FragmentOffer.Short)]
    public void The_fragments_still_needed_open_the_bulk_window_with_enough_diamonds(int diamonds, int needed, FragmentOffer offer)
    {
        _role.ChangeRoleProperty([new PropertyVO { Type = PropertyEnum.DIAMOND, Value = diamonds }]);
        Assert.Equal(offer, MountFragmentPurchase.Offer(_player.PlayerApp, 40010, needed));
        if (offer == FragmentOffer.Window)
        {
            var vo = Assert.Single(_module.Windows);
            Assert.Equal((ShopEnum.MOUNT_FRAGEMENT, 40010, 7), (vo.ShopTypeEnum, vo.ItemID, vo.MaxAmount));
            // The window offers what the needed count and the diamonds allow.
            Assert.Equal(1, BulkPurchaseBaseMediator.MaxOf(vo.MaxAmount, diamonds, MountFragmentPurchase.SlotOf(40010, 7)!.price));
        }
        else
        {
            Assert.Empty(_module.Windows);
            Assert.Single(Dialog.Queue);
        }
    }

    [Fact]
    public void A_fragment_no_shop_sells_is_not_offered() =>
        Assert.Equal(FragmentOffer.NotSold, MountFragmentPurchase.Offer(_player.PlayerApp, 20001, 3));
}
