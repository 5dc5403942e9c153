using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>What a character gained on the first town outlives a restart of the server on the same data folder.</summary>
public sealed class KeptStateTests : IDisposable
{
    private static readonly string Tables = Repository.Tables;

    private readonly ServerFixture _fixture = new("kept-");
    private readonly List<string> _log = [];

    public void Dispose()
    {
        _fixture.Dispose();
    }

    /// <summary>Noon of a day the world boss's event runs (every day, 00:00 to 22:59).</summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 29, 12, 0, 0, TimeSpan.Zero);

    private LocalServer Start()
    {
        var content = MapContent.Load(Tables);
        var server = ServerFixture.Start(new DevServerOptions
        {
            World = WorldMaps.Load(Tables),
            Battles = BattleRules.Load(Tables),
            Content = content,
            Clock = new SetClock(Noon),
            DataFolder = _fixture.Data,
            Log = line => { lock (_log) _log.Add(line); },
        });
        server.Accounts.Grant("u1", "secret");
        return server;
    }

    /// <summary>Logs the account and its character in; answers the done list the login told.</summary>
    private static string LogIn(RawClient c, long player)
    {
        c.LogInAccount();
        c.LogInCharacter(player);
        return Next<UploadGuideStepRes>(c, OpCode.GUIDING_STEP).stepDesc;
    }

    /// <summary>The next frame of the opcode, past the pushes before it.</summary>
    private static T Next<T>(RawClient c, short code)
    {
        for (var i = 0; i < 50; i++)
        {
            var (got, record) = c.Receive();
            if (got == code) return (T)record;
        }
        throw new InvalidOperationException($"no frame {code} in 50");
    }

    [Fact]
    public void The_bag_the_opened_chest_the_gathering_the_escort_and_the_done_tutorials_survive_a_restart()
    {
        long me;
        using (var server = Start())
        {
            me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
            using var c = new RawClient(server.Game.Port);
            // A new character is told an empty list at its login.
            Assert.Equal("", LogIn(c, me));
            c.Send(OpCode.OPEN_CHEST, new OpenChestReq { chestId = 1, posId = 104 });
            Assert.Equal(0, Next<OpenChestRes>(c, OpCode.OPEN_CHEST).result);
            c.Send(OpCode.COLLECTING_GET_ITEM, new MapCollectReq { dynamicId = 6 });
            Next<MapCollectRes>(c, OpCode.COLLECTING_GET_ITEM);
            c.Send(OpCode.START_PROTECTION, new ProtectionStartReq { protectionId = 1 });
            Assert.Equal(1, Next<ProtectionStartRes>(c, OpCode.START_PROTECTION).result);
            c.Send(OpCode.GUIDING_STEP, new UploadGuideStepReq { step = "14_first_move_finished", stepDesc = "14" });
            Next<UploadGuideStepRes>(c, OpCode.GUIDING_STEP);
            c.Send(OpCode.GUIDING_STEP, new UploadGuideStepReq { step = "18_first_battle__skipped", stepDesc = "14,18" });
            Assert.Equal("14,18", Next<UploadGuideStepRes>(c, OpCode.GUIDING_STEP).stepDesc);
        }

        using (var server = Start())
        {
            using var c = new RawClient(server.Game.Port);
            // The done list comes with the login, before any upload: the first battle's tutorial is done.
            Assert.Equal("14,18", LogIn(c, me));
            c.Send(OpCode.GET_BAG_INFO, new GetBagInfoReq());
            // The chest's drop 21 (one 20014, three 20001) and the moonpetal's drop 11 (two 20008, one 20001).
            Assert.Equal([(20001, 4), (20008, 2), (20014, 1)],
                Next<GetBagInfoRes>(c, OpCode.GET_BAG_INFO).items.Select(i => (i.itemId, i.count)).Order());
            // The chest stays opened and the moonpetal gathered; the escort is still running, so it ends.
            c.Send(OpCode.GET_CHEST_INFO, new GetChestReq { mapId = 1001 });
            Assert.Equal([(2, 105)], Next<GetChestRes>(c, OpCode.GET_CHEST_INFO).chests.Select(x => (x.chestId, x.posId)));
            c.Send(OpCode.COLLECTING_GET_ITEM, new MapCollectReq { dynamicId = 6 });
            Assert.Equal(ServerError.BadRequest, Next<ResultErrorRes>(c, OpCode.RESULT_ERROR).errorCode);
            c.Send(OpCode.END_PROTECTION, new ProtectionEndReq { protectionId = 1 });
            Assert.Equal(0, Next<ProtectionEndRes>(c, OpCode.END_PROTECTION).result);
        }
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[[20001,-3]]")]
    [InlineData("[[0,1]]")]
    [InlineData("[[20001]]")]
    [InlineData("null")]
    public void A_damaged_kept_bag_starts_empty_and_says_so(string damaged)
    {
        long me;
        using (var server = Start()) me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        using (var store = new KeptStates(_fixture.Data)) store.Set(me, "bag", damaged);

        using (var server = Start())
        {
            using var c = new RawClient(server.Game.Port);
            LogIn(c, me);
            c.Send(OpCode.GET_BAG_INFO, new GetBagInfoReq());
            Assert.Empty(Next<GetBagInfoRes>(c, OpCode.GET_BAG_INFO).items);
        }
        lock (_log) Assert.Contains(_log, l => l.Contains($"character {me}: the kept bag was not read", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Entries\":[[3001,-1]],\"Fight\":null}")]
    [InlineData("{\"Entries\":[],\"Fight\":{\"Campaign\":3001,\"Position\":1,\"Seconds\":180,\"Now\":0,\"Started\":false,\"BeganAt\":0,\"EndsAt\":0,\"Result\":null,\"Turn\":0,\"Fighters\":[]}}")]
    [InlineData("{\"Entries\":[],\"Fight\":{\"Campaign\":3001,\"Position\":1,\"Seconds\":180,\"Now\":0,\"Started\":false,\"BeganAt\":0,\"EndsAt\":0,\"Result\":null,\"Turn\":0,\"Fighters\":[{\"Id\":1,\"ModelId\":1,\"Team\":1,\"MaxHp\":10,\"Hp\":11,\"Atk\":1,\"Def\":1,\"Level\":1,\"Name\":\"\",\"Skills\":[],\"IsPet\":false,\"OwnerId\":0,\"NextActAt\":0,\"NextSkill\":0,\"Buffs\":[],\"LastingBuffs\":[],\"Triggers\":[],\"BuffChances\":[],\"Cell\":null}]}}")]
    [InlineData("null")]
    public void A_damaged_kept_battle_starts_with_no_battle_and_says_so(string damaged)
    {
        long me;
        using (var server = Start()) me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        using (var store = new KeptStates(_fixture.Data)) store.Set(me, "battle", damaged);

        using (var server = Start())
        {
            using var c = new RawClient(server.Game.Port);
            LogIn(c, me);
            c.Send(OpCode.GET_CAMPAIGN_ID, new GetCampaignIdReq());
            Assert.Equal(-1, Next<GetCampaignIdRes>(c, OpCode.GET_CAMPAIGN_ID).campaignId);
        }
        lock (_log) Assert.Contains(_log, l => l.Contains($"character {me}: the kept battle was not read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_deleted_character_leaves_no_state_behind()
    {
        long me;
        using (var server = Start())
        {
            me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
            using var c = new RawClient(server.Game.Port);
            LogIn(c, me);
            c.Send(OpCode.OPEN_CHEST, new OpenChestReq { chestId = 1, posId = 104 });
            Assert.Equal(0, Next<OpenChestRes>(c, OpCode.OPEN_CHEST).result);
            c.Send(OpCode.DELET_PLAYER, new DeletePlayerReq { playerId = me });
            Assert.Equal(0, Next<DeletePlayerRes>(c, OpCode.DELET_PLAYER).result);
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        using var store = new KeptStates(_fixture.Data);
        Assert.Null(store.Get(me, "bag"));
        Assert.Null(store.Get(me, "chests"));
    }

    [Fact]
    public void The_world_bosss_health_its_ranking_and_the_characters_rest_and_way_back_survive_a_restart()
    {
        long me;
        using (var server = Start())
        {
            me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
            // The boss's area lets in characters of level 15 and above.
            server.Game.Progress.Get(me).Level = 15;
            using var c = new RawClient(server.Game.Port);
            LogIn(c, me);
            c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 1001 });
            Next<SendToMapRes>(c, OpCode.SEND_TO_MAP);
            c.Send(OpCode.SYNC_POSITION, new SyncPositionReq { mapId = 1001, locations = new LocationInfoBean { indexX = 300, indexY = 0, indexZ = -600 } });
            c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 4001 });
            Assert.Equal(4001, Next<SendToMapRes>(c, OpCode.SEND_TO_MAP).mapId);
            c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = 3011, positionID = 4101 });
            Assert.Equal(0, Next<ChallengeInstanceRes>(c, OpCode.BATTLE_CREATE_INSTANCE).resultCode);
            c.Send(OpCode.QUIT_BATTLE, new QuitSingleBattleReq());
            Next<QuitSingleBattleRes>(c, OpCode.QUIT_BATTLE);
            // Two characters' blows, 550000 together, spend the colossus's 500000.
            server.Game.Options.Content.WorldBoss.Damaged(server.Game.Store<WorldBossRanks>(), me, "Aria", 3011, 300_000, Noon);
            server.Game.Options.Content.WorldBoss.Damaged(server.Game.Store<WorldBossRanks>(), me + 1, "Bram", 3011, 250_000, Noon);
        }

        using (var server = Start())
        {
            server.Game.Progress.Get(me).Level = 15;
            using var c = new RawClient(server.Game.Port);
            LogIn(c, me);
            c.Send(OpCode.GET_BOSS_RANK, new GetBossRankReq { activityId = 1 });
            var rank = Next<GetBossRankRes>(c, OpCode.GET_BOSS_RANK);
            Assert.Equal([("Aria", 1, 300_000L), ("Bram", 2, 250_000L)], rank.ranks.Select(r => (r.playerName, r.rank, r.hurt)));
            Assert.Equal(1, rank.selfRank!.rank);
            // The boss has fallen, and the minute's rest after the challenge still runs.
            c.Send(OpCode.GET_BOSS_STATE, new GetBossStateReq { activityId = 1 });
            var state = Next<GetBossStateRes>(c, OpCode.GET_BOSS_STATE);
            Assert.Equal((Noon.ToUnixTimeSeconds() + WorldBossRules.RestSeconds, 1), (state.lastChallengeTime, state.bossState));
            // The exit still leads back where the character stood before it entered.
            c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 4001 });
            Assert.Equal(4001, Next<SendToMapRes>(c, OpCode.SEND_TO_MAP).mapId);
            c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { transId = WorldBossRules.ExitTransfer });
            var back = Next<SendToMapRes>(c, OpCode.SEND_TO_MAP);
            Assert.Equal((1001, 300, -600), (back.mapId, back.x, back.z));
        }
    }

    private static (long Gold, long Diamonds) Purse(RawClient c)
    {
        c.Send(OpCode.GET_ATTRIBUTES, new GetAttributesReq());
        var a = Next<GetAttributesRes>(c, OpCode.GET_ATTRIBUTES).attributeInfo.ToDictionary(a => a.flag, a => a.value);
        return (a[102], a[106]);
    }

    /// <summary>Reads frames up to the answer of a request and remembers the gold and diamonds the pushes told on the way.</summary>
    private sealed class PurseWatch(RawClient c)
    {
        public long? Gold, Diamonds;

        public T Answer<T>(short code)
        {
            for (var i = 0; i < 200; i++)
            {
                var (got, record) = c.Receive();
                if (record is AttributeChangeRes change)
                    foreach (var a in change.attributeInfo)
                        if (a.flag == 102) Gold = a.value;
                        else if (a.flag == 106) Diamonds = a.value;
                if (got == code) return (T)record;
                if (record is ResultErrorRes error) Assert.Fail($"request {code} refused with {error.errorCode}");
            }
            throw new InvalidOperationException($"no answer to {code} in 200 frames");
        }

        /// <summary>The purse as the attributes request reads it, past the pushes still on their way.</summary>
        public (long Gold, long Diamonds) Read()
        {
            c.Send(OpCode.GET_ATTRIBUTES, new GetAttributesReq());
            var a = Answer<GetAttributesRes>(OpCode.GET_ATTRIBUTES).attributeInfo.ToDictionary(a => a.flag, a => a.value);
            return (a[102], a[106]);
        }

        public void Send(short code, object? request)
        {
            if (request == null) c.SendRaw(Frame.Encode(code, [], c.Pad));
            else c.Send(code, request);
        }
    }

    private sealed record PurseStep(string What, long Gold, long Diamonds, Action<PurseWatch, GameServer> Run);

    /// <summary>
    /// One reward or payment of each kind, in the order played, with what it adds to the purse by the tables (a level-15
    /// character of job 1 on the town).
    /// </summary>
    private static readonly PurseStep[] PurseSteps =
    [
        new("the growth kit's 12 diamonds", 0, 12, (w, _) => { w.Send(OpCode.GET_EQUIP_GRID_INFO, new GetEquipGridReq()); w.Answer<GetEquipGridRes>(OpCode.GET_EQUIP_GRID_INFO); }),
        new("the first sign-in's 500 gold", 500, 0, (w, _) => { w.Send(OpCode.SIGN_NEW, null); w.Answer<SignNewRes>(OpCode.SIGN_NEW); }),
        // data_items: a rough whetstone sells for 5.
        new("a whetstone sold", 5, 0, (w, _) =>
        {
            w.Send(OpCode.SELL_ITEM, new SellItemReq { itemInfo = { new ItemInfoBean { itemId = 40031, instanceId = 40031, count = 1 } } });
            w.Answer<SellItemRes>(OpCode.SELL_ITEM);
        }),
        // The code's drop group 31 holds 1000 gold.
        new("a reward code", 1000, 0, (w, _) =>
        {
            w.Send(OpCode.RECEIVE_ACTIVITY_REWARD, new ReceiveActivityRewardReq { activityType = DailyEventRules.RewardCode, parameter2 = "welcome2026" });
            w.Answer<ReceiveActivityRewardRes>(OpCode.RECEIVE_ACTIVITY_REWARD);
        }),
        // data_level_reward: level 10 gives drop group 32, which holds 50 diamonds.
        new("the level-10 gift", 0, 50, (w, _) => { w.Send(OpCode.RECEIVE_LEVEL_GIFT, new ReceiveLevelGiftReq { level = 10 }); w.Answer<ReceiveLevelGiftRes>(OpCode.RECEIVE_LEVEL_GIFT); }),
        // data_achievement 1: level 2 reached, 50 gold and 5 diamonds.
        new("an achievement", 50, 5, (w, _) => { w.Send(OpCode.GET_ACHIEVEMENT_REWARD, new GetAchievementRewardReq { achievementId = 1 }); w.Answer<GetAchievementRewardRes>(OpCode.GET_ACHIEVEMENT_REWARD); }),
        // data_purchase 209: the growth fund gives 680 diamonds when its payment is delivered.
        new("the growth fund bought", 0, 680, (w, server) =>
        {
            w.Send(OpCode.PREPARE_PURCHASE, new PreparePurchaseReq { purchaseId = DailyEventRules.FundPurchase, os = DailyEventRules.ClientOS });
            var token = w.Answer<PreparePurchaseRes>(OpCode.PREPARE_PURCHASE).callbackInfo;
            // data_purchase 209: the fund, item "store.growthfund", costs 648.
            Assert.Equal(PaymentOutcome.Delivered, DailyEventRequests.Deliver(server, token, "u1", 648, "store.growthfund"));
            w.Answer<FundPlanStatusRes>(OpCode.NOTIFY_FUND_PLAN);
        }),
        // data_levelup_fundation: the fund's level 10 gives 200 diamonds.
        new("the fund's level-10 diamonds", 0, 200, (w, _) =>
        {
            w.Send(OpCode.RECEIVE_ACTIVITY_REWARD, new ReceiveActivityRewardReq { activityType = DailyEventRules.Fund, parameter1 = 10 });
            w.Answer<ReceiveActivityRewardRes>(OpCode.RECEIVE_ACTIVITY_REWARD);
        }),
        // A whetstone's 10 experience cost 10 gold (data_consume_item); the helm is worn in grid 3.
        new("a strengthening", -10, 0, (w, _) =>
        {
            w.Send(OpCode.EQUIP_GRID_STRENGTHEN, new EquipGridStrengthenReq { gridId = 3, materials = { new MaterialInfoBean { itemId = 40031, instanceId = 40031, count = 1 } } });
            w.Answer<EquipGridStrengthenRes>(OpCode.EQUIP_GRID_STRENGTHEN);
        }),
        // data_constants 8: a skill reset costs 100 gold; a raise costs points only.
        new("a skill raised and reset", -100, 0, (w, _) =>
        {
            w.Send(OpCode.UPGRADE_SKILL, new SkillUpGradeReq { skillId = 600001 });
            w.Answer<SkillUpGradeRes>(OpCode.UPGRADE_SKILL);
            w.Send(OpCode.RESET_SKILL_LV, null);
            w.Answer<SkillLvRestRes>(OpCode.RESET_SKILL_LV);
        }),
        // data_constants 11: a second challenge of the world boss within the rest costs 50 diamonds; the first is free.
        new("the world boss's fee", 0, -50, (w, _) =>
        {
            w.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 4001 });
            w.Answer<SendToMapRes>(OpCode.SEND_TO_MAP);
            for (var i = 0; i < 2; i++)
            {
                w.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = 3011, positionID = 4101 });
                Assert.Equal(0, w.Answer<ChallengeInstanceRes>(OpCode.BATTLE_CREATE_INSTANCE).resultCode);
                w.Send(OpCode.QUIT_BATTLE, new QuitSingleBattleReq());
                w.Answer<QuitSingleBattleRes>(OpCode.QUIT_BATTLE);
            }
        }),
    ];

    [Fact]
    public void Rewards_and_payments_of_every_feature_go_to_one_purse_that_the_pushes_tell_the_next_request_keeps_and_a_restart_keeps()
    {
        long me;
        (long Gold, long Diamonds) end;
        using (var server = Start())
        {
            me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
            // Level 15 opens the world boss's area and every level reward asked for here.
            server.Game.Progress.Get(me).Level = 15;
            using var c = new RawClient(server.Game.Port);
            LogIn(c, me);
            var w = new PurseWatch(c);
            var expected = w.Read();
            var faults = new List<string>();
            foreach (var step in PurseSteps)
            {
                (w.Gold, w.Diamonds) = (null, null);
                step.Run(w, server.Game);
                // A later request reads the purse as the step left it.
                var read = w.Read();
                expected = (expected.Gold + step.Gold, expected.Diamonds + step.Diamonds);
                // The client's figures are the pushes': each change of the purse is pushed before the next answer.
                if (step.Gold != 0 && w.Gold != expected.Gold) faults.Add($"{step.What}: gold pushed {w.Gold?.ToString() ?? "never"}, the purse holds {expected.Gold}");
                if (step.Diamonds != 0 && w.Diamonds != expected.Diamonds) faults.Add($"{step.What}: diamonds pushed {w.Diamonds?.ToString() ?? "never"}, the purse holds {expected.Diamonds}");
                if (read != expected) faults.Add($"{step.What}: the purse reads {read}, {expected} expected");
                expected = read;
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
            end = expected;
        }
        using (var server = Start())
        {
            using var c = new RawClient(server.Game.Port);
            LogIn(c, me);
            Assert.Equal(end, Purse(c));
        }
    }
}
