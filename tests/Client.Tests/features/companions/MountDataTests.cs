/*
 * Checks the mount store, its notifications and the rules the mount window draws from. Mounts
 * registers a MountsProxy for main role 7 on a player's app together with a Heard module that
 * records what the proxy announces, and Hold supplies the bag through a lambda over _bag. Tests
 * load records with SetMountToDU, change them with SetMountBattleState and read results from the
 * proxy, MountWindow or MountEasyUse. The proxy that MountEasyUse holds is shared state, so a test
 * that sets it also puts it back or drops the selected services.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Companions;
using Client.Tests.UI;
using Mavrin.Interfaces;

namespace Client.Tests.Features.Companions;

/// <summary>
/// The mount records and rules over the shipped tables (the grey horse 80001, quality 2, fragments 40010,
/// and the hidden boar 80002, quality 3, fragments 40011): the store's order per owner, the battle state's
/// announcements, the list order, the button, the star need, the experience bar and the battle value.
/// </summary>
public sealed class MountDataTests : IDisposable
{
    private const long Me = 7;
    private const int Horse = 80001, Boar = 80002, HorseFragment = 40010, BoarFragment = 40011;

    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    /// <summary>
    /// Null until Hold is first called; the proxy reads it through a lambda, so a bag made later is
    /// still found.
    /// </summary>
    private BagProxy? _bag;

    public void Dispose()
    {
        // The notice tree outlives the player, so a dot raised under this path has to be taken
        // down here.
        Client.Services.NoticeManger.Instance.RemoveNotice("/main_ui_bottom_notice");
        _player.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// A module written for the test: the attributes on On route three notification names to one
    /// method, which keeps them in the order sent.
    /// </summary>
    public sealed class Heard : BaseModule
    {
        public List<(string Name, object? Body)> Notes { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        [ReceiveNoti(MountsNoti.MOUNT_CHANGE_STATUS)]
        [ReceiveNoti(MountsNoti.MOUNT_SELF_MOUNTED)]
        [ReceiveNoti(MountsNoti.MOUNT_SELF_UNMOUNTED)]
        public void On(INotification n) => Notes.Add((n.Name, n.Body));
    }

    /// <summary>
    /// The recorder is loaded before the proxy is registered, so it is listening by the time any
    /// record is stored.
    /// </summary>
    private (MountsProxy Proxy, Heard Heard) Mounts()
    {
        var heard = _player.PlayerApp.ModuleManager.LoadModule<Heard>()!;
        var proxy = new MountsProxy { MainRoleId = () => Me, Bag = () => _bag };
        _player.PlayerApp.RegisterProxy(proxy);
        return (proxy, heard);
    }

    /// <summary>
    /// Creates and registers the bag on the first call, then fills it with the given items. Called
    /// without arguments it still leaves a registered, empty bag, which is different from no bag.
    /// </summary>
    private void Hold(params (int Item, int Count)[] items)
    {
        if (_bag == null)
        {
            _bag = new BagProxy();
            _player.PlayerApp.RegisterProxy(_bag);
        }
        _bag.UpdateBag(new BagInfo { Items = [.. items.Select(i => new BagItemVO { ItemID = i.Item, TemplateID = i.Item, Amount = i.Count })] });
    }

    private static MountVO Mount(long id, int mountId, int quality = 1, bool battle = false) => new() { InstanceId = id, MountId = mountId, Quality = quality, IsBattle = battle };

    [Fact]
    public void The_store_reverses_each_list_keeps_other_players_apart_and_skips_a_repeat()
    {
        var (proxy, _) = Mounts();
        proxy.SetMountToDU(new MountInfo { OwnerId = Me, MountVOList = [Mount(1, 90001), Mount(2, 90002), Mount(3, 90003)] });
        // Owner 0 stands for the main role when reading, so this returns the records stored under
        // owner 7.
        Assert.Equal([3L, 2, 1], proxy.GetMount(0)!.Keys);
        proxy.SetNewMountToDU(new MountInfo { MountVOList = [Mount(4, 90004), Mount(1, 90001)] });
        // Record 4 joins behind 3, 2, 1 and the whole is then reversed, giving 4, 1, 2, 3. The
        // repeated record 1 adds no second entry, and a message without an owner lands with the
        // main role.
        Assert.Equal([4L, 1, 2, 3], proxy.GetMount(0)!.Keys);
        // Another player's full list is stored under that player; the main role keeps its own.
        proxy.SetMountToDU(new MountInfo { OwnerId = Me + 1, MountVOList = [Mount(9, Horse)] });
        Assert.Equal(4, proxy.GetMount(0)!.Count);
        // The horse is found under the owner it was sent for, and neither under the main role nor
        // under an owner with no list.
        Assert.True(proxy.HasGetMountByMountId(Horse, Me + 1));
        Assert.False(proxy.HasGetMountByMountId(Horse, 0));
        Assert.False(proxy.HasGetMountByMountId(Horse, 12345));
    }

    [Fact]
    public void One_mount_on_battle_and_the_announcements_in_order()
    {
        var (proxy, heard) = Mounts();
        proxy.SetMountToDU(new MountInfo { OwnerId = Me, MountVOList = [Mount(1, Horse, battle: true), Mount(2, Boar)] });
        // The full list never mounts the role: every record arrives not ridden.
        Assert.DoesNotContain(heard.Notes, n => n.Name == MountsNoti.MOUNT_SELF_MOUNTED);
        proxy.SetMountBattleState(2, true);
        // The mount leaving battle is announced first, then the one entering, then the ride. The
        // status bodies are record ids as long, while the ride's body is the mount id as int; a
        // listener has to cast accordingly.
        Assert.Equal([(MountsNoti.MOUNT_CHANGE_STATUS, (object?)1L), (MountsNoti.MOUNT_CHANGE_STATUS, 2L), (MountsNoti.MOUNT_SELF_MOUNTED, Boar)], heard.Notes);
        heard.Notes.Clear();
        proxy.SetMountBattleState(2, true);
        // The mount already on battle is both the one leaving and the one entering, so its change
        // is announced twice and the ride again. The repeat is not filtered out.
        Assert.Equal([(MountsNoti.MOUNT_CHANGE_STATUS, (object?)2L), (MountsNoti.MOUNT_CHANGE_STATUS, 2L), (MountsNoti.MOUNT_SELF_MOUNTED, Boar)], heard.Notes);
        heard.Notes.Clear();
        proxy.SetMountBattleState(2, false);
        // Leaving battle also dismounts: one status change, then the unmount with the mount id.
        Assert.Equal([(MountsNoti.MOUNT_CHANGE_STATUS, (object?)2L), (MountsNoti.MOUNT_SELF_UNMOUNTED, Boar)], heard.Notes);
        heard.Notes.Clear();
        // A mount the main role does not own changes nothing and says nothing.
        proxy.SetMountBattleState(99, true);
        Assert.Empty(heard.Notes);
    }

    [Fact]
    public void The_list_puts_the_mount_on_battle_first_then_quality_and_id()
    {
        var (proxy, _) = Mounts();
        proxy.SetMountToDU(new MountInfo { OwnerId = Me, MountVOList = [Mount(1, 90005, quality: 3), Mount(2, 90006, quality: 1), Mount(3, 90007, quality: 2, battle: true), Mount(4, 90004, quality: 1)] });
        // Record 3 leads because it is on battle, despite its quality of 2. Records 4 and 2 share
        // quality 1 and go by mount id, 90004 before 90006; record 1 with quality 3 comes last.
        Assert.Equal([3L, 4, 2, 1], proxy.GetMountList().Select(m => m.instanceId));
    }

    /// <summary>
    /// Ten horse fragments are enough to offer the summon; with none the horse stays locked,
    /// whatever the boar has.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Horse, Boar, MountStateEnum.LOCKED)]
    [InlineData(10, 0, Horse, Boar, MountStateEnum.SUMMON)]
    // Enough fragments bring the boar before the horse only within the same quality: the boar is rarer.
    [InlineData(0, 8, Horse, Boar, MountStateEnum.LOCKED)]
    public void Mounts_not_owned_by_quality_then_fragments_and_the_button(int horseFragments, int boarFragments, int first, int second, MountStateEnum horseButton)
    {
        var (proxy, _) = Mounts();
        Hold((HorseFragment, horseFragments), (BoarFragment, boarFragments));
        // A message without records marks the main role's list as loaded and empty.
        proxy.SetMountToDU(new MountInfo { OwnerId = Me });
        Assert.Equal([first, second], MountWindow.Order(proxy, _bag).Select(r => r.ID));
        Assert.Equal(horseButton, MountWindow.StateOf(proxy, _bag, Horse));
    }

    [Fact]
    public void The_shared_mount_helpers_follow_the_player_whose_mounts_are_loaded()
    {
        // MountEasyUse holds its proxy statically, so the earlier value is kept and put back in
        // the finally block even if an assert fails.
        var before = MountEasyUse.GetMountProxy;
        using var second = new Player();
        try
        {
            var (mine, _) = Mounts();
            // Loading the module hands this player's registered proxy to the helpers, which is why
            // Mounts() has to run first.
            _player.PlayerApp.ModuleManager.LoadModule<MountsModule>();
            Assert.Same(mine, MountEasyUse.GetMountProxy);
            // Another player's game (a new login) takes over; unloading the first player's module leaves it.
            var theirs = new MountsProxy { MainRoleId = () => Me + 1, Bag = () => null };
            second.PlayerApp.RegisterProxy(theirs);
            second.PlayerApp.ModuleManager.LoadModule<MountsModule>();
            Assert.Same(theirs, MountEasyUse.GetMountProxy);
            _player.PlayerApp.ModuleManager.UnloadModule<MountsModule>();
            // Unloading clears the helpers' proxy when it is still the module's own. Here it
            // already belongs to the second player and must survive the first one's exit.
            Assert.Same(theirs, MountEasyUse.GetMountProxy);
            second.PlayerApp.ModuleManager.UnloadModule<MountsModule>();
            Assert.Null(MountEasyUse.GetMountProxy);
        }
        finally
        {
            MountEasyUse.GetMountProxy = before;
        }
    }

    [Fact]
    public void Owned_mounts_come_first_and_the_button_rides_or_dismounts()
    {
        var (proxy, _) = Mounts();
        Hold();
        proxy.SetMountToDU(new MountInfo { OwnerId = Me, MountVOList = [Mount(1, Boar, quality: 3)] });
        // Without ownership the horse, of quality 2, would lead; owning the boar puts it ahead.
        Assert.Equal([Boar, Horse], MountWindow.Order(proxy, _bag).Select(r => r.ID));
        Assert.Equal(MountStateEnum.RIDE, MountWindow.StateOf(proxy, _bag, Boar));
        proxy.SetMountBattleState(1, true);
        // Going to battle also mounts the role, so the same button turns from ride to dismount.
        Assert.Equal(MountStateEnum.UNRIDE, MountWindow.StateOf(proxy, _bag, Boar));
        // An id with no row in the table gets no button state, and does not throw.
        Assert.Equal(MountStateEnum.NONE, MountWindow.StateOf(proxy, _bag, 12345));
    }

    /// <summary>
    /// For the horse the need equals the star from 1 to 5. Outside that range NO_STAR marks a need
    /// that cannot be met, so no fragment count passes it.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(0, MountsProxy.NO_STAR)]
    [InlineData(6, MountsProxy.NO_STAR)]
    public void The_star_need_by_star(int star, int need) => Assert.Equal(need, MountsProxy.GetStarUpCondition(Horse, star));

    [Theory]
    // The helper's own rule: 0 outside stars 1 to 5 (where the proxy's is out of reach); a missing row is out of reach.
    [InlineData(Horse, 1, 1)]
    [InlineData(Horse, 5, 5)]
    [InlineData(Horse, 0, 0)]
    [InlineData(Horse, 6, 0)]
    [InlineData(Horse, -1, 0)]
    [InlineData(12345, 3, MountsProxy.NO_STAR)]
    [InlineData(12345, 0, 0)]
    public void The_mount_helper_s_star_need(int mount, int star, int need)
    {
        // The helper takes star first and mount second, the reverse of the proxy's method. Both
        // are ints, so the compiler does not catch a swap.
        Assert.Equal(need, MountEasyUse.GetStarUpCondition(star, mount));
        Assert.Equal(mount == Horse ? Horse : null, MountEasyUse.GetMountConfigVO(mount)?.ID);
    }

    [Fact]
    public void Each_player_s_game_keeps_its_own_mounts_for_the_helpers()
    {
        // These proxies are not registered with any app; they serve as two distinct objects to
        // tell apart.
        var mine = new MountsProxy { MainRoleId = () => Me, Bag = () => null };
        var theirs = new MountsProxy { MainRoleId = () => Me + 1, Bag = () => null };
        var first = GameServices.ComposeForPlayer();
        var second = GameServices.ComposeForPlayer();
        try
        {
            GameServices.Select(first);
            // The assignment goes into the services of the player selected at that moment, so
            // Select has to come before it.
            MountEasyUse.GetMountProxy = mine;
            GameServices.Select(second);
            // The second player's services start without a proxy; the first player's does not leak
            // in.
            Assert.Null(MountEasyUse.GetMountProxy);
            MountEasyUse.GetMountProxy = theirs;
            GameServices.Select(first);
            Assert.Same(mine, MountEasyUse.GetMountProxy);
            GameServices.Select(second);
            Assert.Same(theirs, MountEasyUse.GetMountProxy);
        }
        finally
        {
            // Leaves no player selected, so later tests do not read from services made here.
            GameServices.Select(null);
        }
    }

    [Fact]
    public void Stars_of_a_mount_not_owned_and_a_missing_row()
    {
        var (proxy, _) = Mounts();
        proxy.SetMountToDU(new MountInfo { OwnerId = Me });
        // A mount with no record still reports star 1, so a window can draw it before it is owned.
        Assert.Equal(1, proxy.MountStar(Horse));
        Assert.Equal(4, proxy.MaxStar(Horse));
        Assert.Equal(MountsProxy.NO_STAR, MountsProxy.GetStarUpCondition(12345, 1));
    }

    /// <summary>
    /// Experience is a running total, and the bar shows the part within the level: level 2 starts
    /// at 100 and spans 150, so a total of 150 gives 50/150, a third.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f, "0/100")]
    [InlineData(2, 150, 1f / 3, "50/150")]
    // The top level of curve 5 has a zero span: full, no division by zero.
    [InlineData(10, 2700, 1f, "0/0")]
    public void The_experience_bar_on_curve_five(int level, int exp, float fraction, string text)
    {
        var (f, t) = MountEasyUse.ExpBar(ConfigManager.GetConfig<LevelUpExpConfigManager>(), level, exp);
        Assert.Equal(fraction, f, 3);
        Assert.Equal(text, t);
    }

    [Fact]
    public void Battle_value_and_the_preview_of_a_mount_not_owned()
    {
        var set = new PropertySet();
        set.SetProperty(PropertyEnum.HP, 9);
        // HP counts for a fifth in whole numbers: 9 / 5 gives 1.
        Assert.Equal(1, MountEasyUse.GetBattleValueByInt(set));
        set.SetProperty(PropertyEnum.DAMAGE, int.MaxValue);
        set.SetProperty(PropertyEnum.DEFENCE, int.MaxValue);
        // The sum is 4,294,967,295, beyond int, so the helper has to add in long; the 1 is still
        // the share from HP.
        Assert.Equal(2L * int.MaxValue + 1, MountEasyUse.GetBattleValueByInt(set));
        // The horse's row times its quality's coefficient 11500: HP 100 -> 115, attack 10 -> 11.
        var preview = MountEasyUse.Preview(MountNewConfigManager.Instance.GetMountsConfigVO(Horse)!);
        // The coefficient is in ten-thousandths and fractions are dropped: 10 * 11500 / 10000 is
        // 11.5, shown as 11.
        Assert.Equal((115, 11), (preview.GetPropertyValue(PropertyEnum.HP), preview.GetPropertyValue(PropertyEnum.DAMAGE)));
        // Qualities 0 and 7 have no frame, and the answer is an empty name, not null.
        Assert.Equal("", MountEasyUse.FrameName(0));
        Assert.Equal("", MountEasyUse.FrameName(7));
    }
}
