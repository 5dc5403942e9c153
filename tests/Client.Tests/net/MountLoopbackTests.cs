using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Companions;
using Client.Session;
using DevServer;
using Protocol;

namespace Client.Tests.Net;

/// <summary>
/// The mounts over loopback with the local server: the first list brings the starter fragments and feed;
/// taming the horse from its fragments, riding it, feeding it to its quality's top level, the quality and a
/// star, then dismounting; after each step the server and the client agree. What the server refuses
/// changes neither, and another player's list never touches the main role's mounts.
/// </summary>
public sealed class MountLoopbackTests : IDisposable
{
    private static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    // Rows of content/Tables the test relies on: the grey horse, its fragments, the oat sacks and the bridle.
    private const int Horse = 80001, Fragments = 40010, Oats = 40012, Bridle = 40013;

    private readonly LoopbackFixture _h;
    private long _me;

    public MountLoopbackTests()
    {
        _h = new LoopbackFixture(new DevServerOptions { Content = MapContent.Load(Tables), Battles = BattleRules.Load(Tables) }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, main: true, serverData: true);
        try
        {
            _h.Listen(MountsNoti.MOUNT_CHANGE_STATUS, MountsNoti.MOUNT_SELF_MOUNTED, MountsNoti.MOUNT_SELF_UNMOUNTED, MountsNoti.MOUNT_REFRESH, MountsNoti.MOUNT_STARUP);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Client.Services.NoticeManger.Instance.RemoveNotice("/main_ui_bottom_notice");
        _h.Dispose();
    }

    private PlayerApp App => _h.Player.PlayerApp;
    private BagProxy Bag => App.RetrieveProxy<BagProxy>()!;
    private RoleProxy Role => App.RetrieveProxy<RoleProxy>()!;
    private MountsProxy Mounts => App.RetrieveProxy<MountsProxy>()!;

    private T OnServer<T>(Func<GameServer, T> read)
    {
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) return read(_h.Server.Game);
    }

    private OwnedMount? ServerHorse => OnServer(g => g.States.Get<MountBook>(_me).Owned.FirstOrDefault(m => m.MountId == Horse));

    private int ServerCount(int item) => OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(item));

    private long ClientGold => Role.Get(PropertyEnum.GOLD) ?? -1;

    private void LogIn()
    {
        _h.ConnectAndLogIn();
        if (!App.HasProxy(nameof(UserLoginProxy))) App.RegisterProxy(new UserLoginProxy());
        App.RetrieveProxy<UserLoginProxy>()!.SetMainRoleID(_me);
        _h.Player.PlayerID = _me;
        _h.Socket.GetCommand(OpCode.LOGIN)!.AddRequest(new Protocol.Messages.LoginReq { playerId = _me });
        _h.RunUntil(() => _h.Requests.Any(r => r.Code == OpCode.LOGIN));
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<BagModule>();
        _h.RunUntil(() => Bag.IsInited && Role.Level > 0);
        App.ModuleManager.LoadModule<MountsModule>();
        _h.RunUntil(() => Mounts.GetMount(0) != null && Bag.GetItemCount(Fragments) == 11 && Mounts.RidingLv == 1);
    }

    private void Ask(Action send, short code)
    {
        var before = _h.Requests.Count(r => r.Code == code);
        send();
        _h.RunUntil(() => _h.Requests.Count(r => r.Code == code) > before);
        _h.Steps(3);
    }

    [Fact]
    public void Tame_ride_feed_quality_star_and_dismount_agree_on_both_ends()
    {
        _me = _h.Server.Game.Characters.Register(LoopbackFixture.Account, "Aria", 10010).Character!.PlayerId;
        LogIn();
        Assert.Empty(Mounts.GetMount(0)!);
        Assert.Equal((11, 6, 1), (ServerCount(Fragments), ServerCount(Oats), ServerCount(Bridle)));
        // Ten fragments reach the horse's count: the dock's dot is lit.
        Assert.True(Client.Services.NoticeManger.Instance.RootNode.HasSubnode(MountsProxy.NOTICE_PATH));

        // Taming takes the horse's 10 fragments; its quality is its row's.
        Ask(() => MountsNoti.AddMounts.Request(App, Horse), OpCode.ADD_MOUNTS);
        var horse = Mounts.GetMountByPetId(Horse, 0)!;
        Assert.Equal((1, 1), (ServerCount(Fragments), Bag.GetItemCount(Fragments)));
        Assert.Equal((2, 2, 1, 1), (horse.Quality, ServerHorse!.Quality, horse.StarLV, MountEasyUse.Level(horse)));
        Assert.Contains(_h.Heard, n => n.Name == MountsNoti.MOUNT_REFRESH);
        // A second taming is refused and takes nothing.
        Ask(() => MountsNoti.AddMounts.Request(App, Horse), OpCode.ADD_MOUNTS);
        Assert.Single(Mounts.GetMount(0)!);
        Assert.Equal(1, ServerCount(Fragments));

        // Riding: the horse is on battle on both ends, the world is told, and the map mounts the role on it at 1.5 times its speed.
        Ask(() => MountsNoti.UpdateStatus.Request(App, new MountStatus(horse.instanceId, 0, true)), OpCode.MOUNT_UPDATE_STATUS);
        Assert.True(horse.IsBattle && ServerHorse!.OnBattle);
        Assert.Contains(_h.Heard, n => n.Name == MountsNoti.MOUNT_SELF_MOUNTED && Equals(n.Body, Horse));
        Assert.Equal(Horse, new MapMount().MountOf(App));
        Assert.Equal(1.5f, MountNewConfigManager.Instance.GetMountsConfigVO(new MapMount().MountOf(App))!.SpeedTimes);

        // Five oat sacks reach level 4, the top of quality 2; the sixth is refused and kept.
        for (var i = 0; i < 5; i++) Ask(() => MountsNoti.LvUpgrade.Request(App, horse.instanceId, Oats, 1), OpCode.MOUNT_LV_UPGRADE);
        Assert.Equal((4, 450), (MountEasyUse.Level(horse), MountEasyUse.Exp(horse)));
        Assert.Equal(450, ServerHorse!.Exp);
        Ask(() => MountsNoti.LvUpgrade.Request(App, horse.instanceId, Oats, 1), OpCode.MOUNT_LV_UPGRADE);
        Assert.Equal((1, 1), (ServerCount(Oats), Bag.GetItemCount(Oats)));

        // The quality takes the bridle and 500 gold.
        var gold = ClientGold;
        Ask(() => MountsNoti.UpdateQuality.Request(App, horse.instanceId), OpCode.MOUNT_UPDATE_QUALITY);
        Assert.Equal((3, 3), (horse.Quality, ServerHorse!.Quality));
        Assert.Equal(0, ServerCount(Bridle));
        _h.RunUntil(() => ClientGold == gold - 500);

        // A star takes the one fragment left; the next is refused.
        Ask(() => MountsNoti.StarUpgrade.Request(App, horse.instanceId), OpCode.MOUNT_STAR_UPGRADE);
        Assert.Equal((2, 2, 0), (horse.StarLV, ServerHorse!.Star, ServerCount(Fragments)));
        Ask(() => MountsNoti.StarUpgrade.Request(App, horse.instanceId), OpCode.MOUNT_STAR_UPGRADE);
        Assert.Equal(2, ServerHorse!.Star);

        // Another player's full list is kept under that player; the main role's mounts stay.
        MountsNoti.GetMountInfo.Reply(App, new MountInfo { OwnerId = _me + 1, MountVOList = [new MountVO { InstanceId = 5, MountId = 80002 }] });
        Assert.Same(horse, Mounts.GetMountByPetId(Horse, 0));
        Assert.NotNull(Mounts.GetMountByPetId(80002, _me + 1));

        // Dismounting: off battle on both ends, and the world is told.
        Ask(() => MountsNoti.UpdateStatus.Request(App, new MountStatus(horse.instanceId, 0, false)), OpCode.MOUNT_UPDATE_STATUS);
        Assert.False(horse.IsBattle || ServerHorse!.OnBattle);
        Assert.Contains(_h.Heard, n => n.Name == MountsNoti.MOUNT_SELF_UNMOUNTED && Equals(n.Body, Horse));
        Assert.Equal(0, new MapMount().MountOf(App));
    }

    [Fact]
    public void The_riding_skill_is_fed_and_two_mounts_swap_their_growth_for_diamonds()
    {
        _me = _h.Server.Game.Characters.Register(LoopbackFixture.Account, "Aria", 10010).Character!.PlayerId;
        // Kept on disk before the login: the horse at level 3 (250) and the boar at level 1, the kit not yet given.
        const long horseId = 8_000_000_000_901, boarId = 8_000_000_000_902;
        OnServer(g => g.States.Get<MountBook>(_me).Read($"[[2,0,1,0,1],[{horseId},{Horse},250,2,1,0],[{boarId},80002,0,3,1,0]]"));
        LogIn();
        Assert.Equal((3, 1), (MountEasyUse.Level(Mounts.GetMountByPetId(Horse, 0)!), MountEasyUse.Level(Mounts.GetMountByPetId(80002, 0)!)));

        // One oat sack (100) fills riding level 1 (100): level 2, nothing left over, on both ends.
        Ask(() => MountsNoti.RidingLvUp.Request(App, Oats, 1), OpCode.UP_HORSEMANSHIP_LV);
        _h.RunUntil(() => Mounts.RidingLv == 2);
        var book = OnServer(g => g.States.Get<MountBook>(_me));
        Assert.Equal((2, 0), (Mounts.RidingLv, Mounts.RidingExp));
        Assert.Equal((2, 0, 1), OnServer(_ => book.Riding));
        Assert.Equal((5, 5), (ServerCount(Oats), Bag.GetItemCount(Oats)));
        // The break is refused below the cap: nothing changes.
        Ask(() => MountsNoti.RidingQualityUp.Request(App), OpCode.UP_HORSEMANSHIP_QUALITY);
        Assert.Equal((1, 1), (Mounts.RidingQuality, OnServer(_ => book.Riding.Quality)));

        // The swap costs 50 diamonds at these levels: 49 are refused, 50 exchange the two mounts' levels.
        var record = _h.Server.Game.Progress.Get(_me);
        lock (record) record.Diamond = 49;
        Ask(() => MountsNoti.ChangeExp.Request(App, horseId, boarId), OpCode.MOUNT_CHANGE_EXP);
        Assert.Equal(3, MountEasyUse.Level(Mounts.GetMountByPetId(Horse, 0)!));
        lock (record) record.Diamond = 50;
        Ask(() => MountsNoti.ChangeExp.Request(App, horseId, boarId), OpCode.MOUNT_CHANGE_EXP);
        _h.RunUntil(() => MountEasyUse.Level(Mounts.GetMountByPetId(Horse, 0)!) == 1);
        Assert.Equal(3, MountEasyUse.Level(Mounts.GetMountByPetId(80002, 0)!));
        Assert.Equal((0, 250), OnServer(_ => (book.Get(horseId)!.Exp, book.Get(boarId)!.Exp)));
        lock (record) Assert.Equal(0, record.Diamond);

        // The older windows' status names its kind: the battle kind puts the horse on battle.
        Ask(() => MountsNoti.UpdateStatus.Request(App, new MountStatus(horseId, MountsCommand.STAT_BATTLE, true)), OpCode.MOUNT_UPDATE_STATUS);
        Assert.True(OnServer(_ => book.Get(horseId)!.OnBattle));
        Assert.True(Mounts.GetMountByPetId(Horse, 0)!.IsBattle);

        // Their ride kind rides the mount on battle and leaves it on battle; for another mount it is refused.
        Ask(() => MountsNoti.UpdateStatus.Request(App, new MountStatus(horseId, MountsCommand.STAT_RIDE, true)), OpCode.MOUNT_UPDATE_STATUS);
        _h.RunUntil(() => Mounts.GetMountByPetId(Horse, 0)!.IsRide);
        Assert.True(Mounts.GetMountByPetId(Horse, 0)!.IsBattle && OnServer(_ => book.Get(horseId)!.OnBattle));
        Ask(() => MountsNoti.UpdateStatus.Request(App, new MountStatus(boarId, MountsCommand.STAT_RIDE, true)), OpCode.MOUNT_UPDATE_STATUS);
        Assert.False(Mounts.GetMountByPetId(80002, 0)!.IsRide);
        Assert.True(OnServer(_ => book.Get(horseId)!.OnBattle && !book.Get(boarId)!.OnBattle));
    }
}
