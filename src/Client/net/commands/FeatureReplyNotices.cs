/*
 * Declares, as data, which notification each simple feature reply becomes, so such an opcode needs
 * an entry instead of a command class. An entry joins the reply's record type, its opcode, the
 * notification name and, where given, a function that turns the record into the body its feature
 * expects. The list is built once, when the class is initialised, while the body functions run
 * later, on actual replies. Find serves lookups from a frozen index over the same list, so an
 * entry added to All is found without further registration.
 */
using System.Collections.Frozen;
using Client.Battle;
using Client.Features.Character;
using Client.Features.Commerce;
using Client.Features.Companions;
using Client.Features.Equipment;
using Client.Features.Explore;
using Client.Features.Modes;
using Client.Features.Quests;
using Client.Features.Skills;
using Client.Features.Social;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

namespace Client.Net;

/// <summary>
/// The replies of the guild, companion, battle-entry, exploration, friend, mode, commerce, event and
/// equipment features that only become one notification to their feature, declared per opcode. The
/// command registry makes a <see cref="NoticeCommand"/> of each; replies that do more have command
/// classes of their own.
/// </summary>
public static class FeatureReplyNotices
{
    /// <summary>
    /// Array bodies are read by position, so their order is a contract with the listener:
    /// FACTION_LIST puts the faction type at index 0 and the list of guilds at index 1. Upgrade
    /// entries build a partial object holding just what the reply carries; PET_LV_UPGRADE sets
    /// InstanceId and AttributeInfoList and leaves the rest unset, so a listener must not take the
    /// unset fields as news. RECYCLE is declared on object and converts with "as", so a reply of
    /// another type gives a null body instead of a failed cast. OPEN_CHEST alone names a target,
    /// NoticeTarget.Current.
    /// </summary>
    public static IReadOnlyList<ReplyNotice> All { get; } =
    [
        // Guild
        Of<CreateFactionRes>(OpCode.FACTION_CREATE, GuildNoti.NET_GUILD_CREAT, r => GuildBodies.Guild(r.factionInfo)),
        Of<GetFactionListRes>(OpCode.FACTION_LIST, GuildNoti.NET_GUILD_LIST,
            r => new object[] { r.factionType, r.faction.Select(f => GuildBodies.Guild(f)).ToList() }),
        Of<AddMemberOrFactionNoticeRes>(OpCode.FACTION_ADD_MEMBER, GuildNoti.NET_GUILD_ADD_MUMBER, r => GuildBodies.Guild(r.bean)),
        Of<GetPlayerFactionInfoRes>(OpCode.GET_FACTION_INFO, GuildNoti.NET_GET_GUILD_INFO, r => GuildBodies.Guild(r.faction, withPrayCount: true)),
        Of<GetFactionApplyListRes>(OpCode.GET_FACTION_APPLY_LIST, GuildNoti.NET_GET_GUILD_APPLY_LIST,
            r => r.factionApplyList.Select(GuildBodies.Applicant).ToList()),
        Of<RecApplyFactionRes>(OpCode.FACTION_REC_APPLY, GuildNoti.NET_GUILD_REC_APPLY, r => GuildBodies.Applicant(r.factionApplyInfo)),
        Of<GetFactionLogRes>(OpCode.FACTION_DAILY, GuildNoti.NET_GUILD_DAILY, GuildBodies.Daily),
        Of<ExitFactionRes>(OpCode.FACTION_EXIT, GuildNoti.NET_GUILD_EXIT, r => r.exitPlayerId),
        Of<DisbandFactionRes>(OpCode.FACTION_DISBAND, GuildNoti.NET_GUILD_DISBAND, r => r.factionId),
        Of<ApplyFactionRes>(OpCode.FACTION_APPLY, GuildNoti.NET_GUILD_APPLY, r => new object[] { r.factionId, r.applyType }),
        Of<ConfirmFactionRes>(OpCode.FACTION_CONF_APPLY, GuildNoti.NET_GUILD_CONF_APPLY, r => new object[] { r.instanceId, r.conf }),
        Of<UpdateFactionJobRes>(OpCode.FACTION_CHANGE_JOB, GuildNoti.NET_GUILD_CHANGE_JOB, r => new object[] { r.targetPlayerId, r.operType }),
        Of<KickFactionMemberRes>(OpCode.FACTION_KICK_MEMBER, GuildNoti.NET_GUILD_KICKOFF_MUMBER, r => r.kickPlayerId),
        Of<ModifyFactionNoticeRes>(OpCode.FACTION_CHANGE_NOTIE, GuildNoti.NET_CHANGE_GUILD_NOTICE, r => r.notice),
        Of<FactionUpLvRes>(OpCode.FACTION_LEVEL_UP, GuildNoti.NET_LEVEL_UP, r => new object[] { r.lv, r.buildValue }),
        Of<FactionPrayRes>(OpCode.FACTION_PRAY, GuildNoti.NET_GUILD_PRAY,
            r => new[] { r.buildValue, r.contribution, r.FactionBuildValue, r.prayCount, r.prayType }),
        Of<UpgradeFactionTechRes>(OpCode.UPGRADE_FACTION_TECH, GuildNoti.NET_GUILD_TECH_UPGRADE),

        // Mounts and summoned companions
        Of<AddMountsRes>(OpCode.ADD_MOUNTS, MountsNoti.NET_MOUNT_ADD_MOUNTS, r => CompanionBodies.Mounts(r.mounts.Select(CompanionBodies.Mount))),
        Of<MountSwapRes>(OpCode.MOUNT_CHANGE_EXP, MountsNoti.NET_MOUNT_MOUNT_CHANGE_EXP, r => CompanionBodies.Mounts(r.mounts.Select(CompanionBodies.Mount))),
        Of<MountUpQualityRes>(OpCode.MOUNT_UPDATE_QUALITY, MountsNoti.NET_MOUNT_MOUNT_UPDATE_QUALITY, CompanionBodies.QualityUp),
        Of<MountUpgradeRes>(OpCode.MOUNT_LV_UPGRADE, MountsNoti.NET_MOUNT_MOUNT_LV_UPGRADE,
            r => CompanionBodies.Mounts([new MountVO { InstanceId = r.instanceId, AttributeInfoList = ReplyBody.Properties(r.att) }])),
        Of<MountUpStarRes>(OpCode.MOUNT_STAR_UPGRADE, MountsNoti.NET_MOUNT_MOUNT_STAR_UPGRADE,
            r => CompanionBodies.Mounts([new MountVO { InstanceId = r.instanceId, StarLv = r.starLv, AttributeInfoList = ReplyBody.Properties(r.att) }])),
        Of<PetRecruitRes>(OpCode.PET_RECRUIT, SummonNoti.NET_SUMMON_RECRUIT, CompanionBodies.Recruit),
        Of<PetUpgradeRes>(OpCode.PET_LV_UPGRADE, SummonNoti.NET_SUMMON_LEVEL_UP,
            r => CompanionBodies.Pet(new SummonVO { InstanceId = r.instanceId, AttributeInfoList = ReplyBody.Properties(r.att) })),
        Of<PetUpStarRes>(OpCode.PET_STAR_UPGRADE, SummonNoti.NET_SUMMON_STAR_UP,
            r => CompanionBodies.Pet(new SummonVO
            {
                InstanceId = r.instanceId, StarLv = r.starLv, GrowValue = r.growValue, AttributeInfoList = ReplyBody.Properties(r.att),
            })),
        Of<PetSkillUpgradeRes>(OpCode.PET_SKILL_UPGRADE, SummonNoti.NET_SUMMON_SKILL_UP,
            r => CompanionBodies.Pet(new SummonVO
            {
                InstanceId = r.instanceId,
                SkillInfoList = [new SkillInfo { SkillId = r.skillId, SkillLv = r.skillLv }],
                AttributeInfoList = ReplyBody.Properties(r.att),
            })),
        Of<PetUpQualityRes>(OpCode.PET_UP_QUALITY, SummonNoti.NET_SUMMON_QUALITY_UP,
            r => CompanionBodies.Pet(new SummonVO { InstanceId = r.instanceId, Quality = r.quality, AttributeInfoList = ReplyBody.Properties(r.att) })),
        Of<MountUpdateStatRes>(OpCode.MOUNT_UPDATE_STATUS, MountsNoti.NET_MOUNT_MOUNT_UPDATE_STATUS, r => new object[] { r.instanceId, r.mountStat }),
        Of<HorsemanshipUpLvRes>(OpCode.UP_HORSEMANSHIP_LV, MountsNoti.NET_RIDING_LV_UP),
        Of<PetUpdateBattleStatRes>(OpCode.PET_UPDATE_BATTLE_STATUS, SummonNoti.NET_SUMMON_UPDATE_BATTLE, r => new object[] { r.instanceId, r.battleStat }),

        // Battle entry, exploration and map
        Of<ChallengeInstanceRes>(OpCode.BATTLE_CREATE_INSTANCE, CampaignNoti.CREATE_INSTANCE_NET, r => r.resultCode),
        Of<ChallengeArenaRes>(OpCode.CHALLENGE_ARENA, CampaignNoti.CREATE_PVP_NET, r => r.resultCode),
        Of<JoinBattleRes>(OpCode.JOIN_BATTLE, CampaignNoti.JOIN_BATTLE_NET),
        Of<JoinBattleResultRes>(OpCode.JOIN_BATTLE_LOAD_READY, BattleNoti.JOIN_BATTLE_LOAD_REAY_NET),
        Of<MapCollectRes>(OpCode.COLLECTING_GET_ITEM, CollectingNoti.GET_ITEM_NET),
        Of<OpenChestRes>(OpCode.OPEN_CHEST, ChestNoti.OPEN_CHEST_NET, target: NoticeTarget.Current),
        Of<ProtectionStartRes>(OpCode.START_PROTECTION, ProtectionNoti.START_NET),
        Of<ProtectionEndRes>(OpCode.END_PROTECTION, ProtectionNoti.END_NET),

        // Friends and blacklist
        Of<ApplicationFriendRes>(OpCode.APPLICATION_FRIEND, SocialNoti.NET_APPLY_ADD_FRIEND, r => r.friendIds),
        Of<ApplicationFriendNoticRes>(OpCode.APPLICATION_FRIEND_NOTICE, SocialNoti.NET_NOTIFY_ADD_FRIEND, r => SocialPlayerVO.Parse(r.playerInfos)),
        Of<AgreeAddFriendRes>(OpCode.AGREE_ADD_FRIEND, SocialNoti.AGREE_ADD_FRIEND, r => SocialPlayerVO.Parse(r.friends)),
        Of<RefuseAddFriendRes>(OpCode.REFUSE_ADD_FRIEND, SocialNoti.NET_REFUSE_ADD_FRIENDS, r => r.name),
        Of<GetRelationListRes>(OpCode.GET_RELATION_LIST, SocialNoti.NET_GET_FRIEND_RELATION_LIST),
        Of<ReceiveFriendEnergyRes>(OpCode.RECEIVE_FRIEND_GIFT, SocialNoti.RECEIVE_FRIEND_ENERGY, r => r.count),
        Of<AddBlackListRes>(OpCode.ADD_BLACK_LIST, SocialNoti.ADD_BALCK_LIST, r => SocialPlayerVO.Parse(r.playerInfo)),

        // Party, underground maze and world boss
        Of<GetPlayerTeamInfoRes>(OpCode.GET_TEAM_INFO, TeamNoti.NET_GET_TEAM_INFO),
        Of<InviteTeamMemberRes>(OpCode.INVITE_TEAM, TeamNoti.NET_INVITE_TEAM, r => r.invitePlayerId),
        Of<ReadyGotoUGRes>(OpCode.READY_GOIN_UG, UnderGroundMazeNoti.NET_NOTICE_ENTER_MAZE),
        Of<GetBossStateRes>(OpCode.GET_BOSS_STATE, WorldBossNoti.NET_GET_BOSS_STATE),
        Of<MazeChallengeSuccessRes>(OpCode.MAZE_CHALLENGE_SUCCESS, UnderGroundMazeNoti.NET_MAZE_CHALLENGE_SUCCEED),
        Of<MazeMonsterPointDisappearRes>(OpCode.MAZE_MONSTER_POINT_DISAPPEAR, UnderGroundMazeNoti.NET_MAZE_MONSTER_DISAPPEAR, r => r.campaignId),
        Of<QuitMazeRes>(OpCode.QUIT_MAZE_BATTLE, UnderGroundMazeNoti.NET_QUIT_MAZE_BATTLE, ModeBodies.MazeExit),
        Of<GetSingleMazeInfoRes>(OpCode.GET_SINGLE_MAZE_INFO, UnderGroundMazeNoti.NET_GET_SINGLE_MAZE_BATTLE_MESSAGE, ModeBodies.SingleMaze),
        Of<ThumbsUpRes>(OpCode.MAZE_PRAISE_TEAMMATE, UnderGroundMazeNoti.NET_PRAISE_TEAMMATE),

        // Tower, arena and chapter instances
        Of<RefreshArenaChallengeRes>(OpCode.REFRESH_CHALLENGE_TIME, ArenaNoti.NET_REFRESH_CHALLENGE_TIME, r => r.result),
        Of<GetPlayerBabelInfoRes>(OpCode.GET_BABEL_INFO, BabelNoti.NET_GET_BABEL_INFO, ModeBodies.Tower),
        Of<BabelSweepRes>(OpCode.BABEL_SWEEP, BabelNoti.NET_BABEL_SWEEP, r => new object[] { r.sweepType, r.sweepCdTime }),
        Of<GetBabelRewardInfoRes>(OpCode.GET_SWEEP_REWARD_INFO, BabelNoti.NET_GET_SWEEP_REWARD_INFO, ModeBodies.SweepRewards),
        Of<RecBabelSweepRewardRes>(OpCode.REC_BABEL_SWEEP_REWARD, BabelNoti.NET_REC_BABEL_SWEEP_REWARD, r => r.sweepType),
        Of<ResetBabelRes>(OpCode.RESET_BABEL_SWEEP_COUNT, BabelNoti.NET_RESET_BABEL_SWEEP_COUNT,
            r => new object[] { r.currentLevel, r.freeCount, r.vipCount }),
        Of<ReceiveChapterInstanceRes>(OpCode.REWARD_CONTINUE_INSTANCE, PushFigureInstanceNoti.NET_REWARD_PUSH_FIGURE_INSTANCE_TREASURE),
        Of<ResetChapterInstanceRes>(OpCode.RESET_CONTINUE_INSTANCE, PushFigureInstanceNoti.NET_RESET_PUSH_FIGURE_INSTANCE_INFO),

        // Recharge, VIP, shops, the gold exchange and mail
        Of<GoldTouchfoRes>(OpCode.GOLDTOUCH, GoldTouchNoti.NET_ON_GOLDTOUCH_TOUCH, r => new object[] { r.freeCount, r.vipCount, r.getGold }),
        Of<GetShopItemsRes>(OpCode.GET_SHOP_ITEM, ShopNoti.NET_GET_SHOP_INFO),
        Of<SyncSystemMailRes>(OpCode.RECIEVE_MAIL, MailNoti.RECEIVE_MAIL, CommerceBodies.Mail),
        Of<RefreshShopRes>(OpCode.REFRESH_SHOP, ShopNoti.NET_REFRESH_SHOP_INFO),
        Of<PaymentRes>(OpCode.PURCHASE, PurchaseNoti.NET_IOS_PURCHASE_RESULT),
        Of<GetRechargeInfoRes>(OpCode.GET_RECHARGE_INFO, PurchaseNoti.NET_PURCHASE_EVENT_INFO),
        Of<ReceiveVipGiftRes>(OpCode.RECEIVE_VIP_GIFT, VipNoti.NET_GET_VIP_REWARD),
        Of<FirstPayActivityRes>(OpCode.NOTIFY_FIRST_PAYED, PurchaseNoti.NET_FIRST_PAY_SUCCEED),
        Of<RefreshRechargeInfoRes>(OpCode.REFRESH_RECHARGE_INFO, PurchaseNoti.NET_REFRESH_PURCHASE_INFO),
        Of<PurchaseFinishedFlutterRes>(OpCode.PURCHASE_FINISHED_FLUTTER_TIPS, PurchaseNoti.NET_PURCHASE_RESULT),

        // Bounty tasks and daily events
        Of<RewardTaskRefreshRes>(OpCode.REWARD_TASK_REFRESH, RewardTaskNoti.REFRESH_NET),
        Of<RewardTaskAcceptRes>(OpCode.REWARD_TASK_ACCEPT, RewardTaskNoti.ACCEPT_NET),
        Of<RewardTaskReceiveAwardRes>(OpCode.REWARD_TASK_GET_REWARD, RewardTaskNoti.GET_REWARD_NET),
        Of<RewardTaskGiveUpRes>(OpCode.REWARD_TASK_GIVE_UP, RewardTaskNoti.GIVE_UP_NET),
        Of<RewardTaskChangeStateRes>(OpCode.REWARD_TASK_UPDATE_STATE, RewardTaskNoti.UPDATE_STATE_NET),
        Of<RewardTaskBuyTimesRes>(OpCode.REWARD_TASK_BUY_CHANCE, RewardTaskNoti.BUY_CHANCE_NET),
        Of<RewardTaskFinalAwardRes>(OpCode.REWARD_TASK_GET_FINAL_REWARD, RewardTaskNoti.GET_FINAL_REWARD_NET),
        Of<GetLevelGiftRes>(OpCode.GET_LEVEL_GIFT_HISTORY, DailyEventNoti.NET_LEVELUP_EVENT),
        Of<ReceiveLevelGiftRes>(OpCode.RECEIVE_LEVEL_GIFT, DailyEventNoti.NET_GET_LEVELUP_REWARD),
        Of<FundPlanStatusRes>(OpCode.NOTIFY_FUND_PLAN, DailyEventNoti.NET_GET_GROWING_UP_PURCHASE),
        Of<SignMonthRes>(OpCode.SIGN_MONTH, DailyEventNoti.NET_MONTH_ON_SIGNIN),

        // Skills, gems, smithy and cosmetics
        Of<WashEquRes>(OpCode.RESET_EQU, EquipNoti.NET_EQUIP_SUCCINCT, EquipmentBodies.Wash),
        Of<GetSkillLvInfoRes>(OpCode.GET_SKILL_LV_INFO, SkillDevNoti.GET_SKILL_LEVEL_INFO),
        Of<PutOnSkillRes>(OpCode.PUTON_SKILL, SkillDevNoti.PUTON_SKILL, r => r.skillId),
        Of<RemovalGemMessageRes>(OpCode.EQUIP_REMOVAL_GEM, JewelMaterialNoti.NET_REMOVE_MOSAIC_JEWEL),
        Of<SmeltRes>(OpCode.RECAST, SmithyNoti.NET_RECAST_EQUIP),
        Of<object>(OpCode.RECYCLE, SmithyNoti.NET_RECYCLE_EQUIP, r => r as RecastRes),
        Of<StarTempBagOperationRes>(OpCode.ASTRO_EXTRACT, AstrologyNoti.EXTRACT_TO_COMMAND, EquipmentBodies.Extract),
        Of<StarBagOperationRes>(OpCode.ASTRO_LNLAY, AstrologyNoti.LNLAY_TO_COMMAND, EquipmentBodies.Inlay),
        // The worn-cosmetics reply carries no counts the cosmetics feature can use: it gets an empty record.
        Of<GetWearDressRes>(OpCode.GET_DRESS_WEAR, DecorateNoti.GET_ALL_WEAR_DRESS, _ => new WearDressInfo()),
        Of<ActivatingSkillRuneRes>(OpCode.ACTIVATING_SKILL_RUNE, SkillDevNoti.NET_SKILL_CHANGE),
        Of<EquipGridIncreaseStarRes>(OpCode.EQUIP_GRID_PROMOTE_STAR, EquipNoti.NET_EQUIP_STARUP, EquipmentBodies.StarUp),
        Of<EquipGridInlaidGemRes>(OpCode.EQUIP_GRID_INLAID_GEM, JewelMaterialNoti.NET_EQUIP_MOSAIC),
    ];

    /// <summary>
    /// Must stay below All: static initialisers run in textual order, so placed above it this would
    /// read All while it is still null and the class would fail to initialise. The key is the
    /// opcode alone, so an opcode can stand for just one notice; a reply that needs two
    /// notifications does not fit this table. The index is fixed once built and does not follow
    /// later changes.
    /// </summary>
    private static readonly FrozenDictionary<short, ReplyNotice> ByCode = All.ToFrozenDictionary(e => e.Code);

    /// <summary>The notice of an opcode, or null when its replies are not declared here.</summary>
    public static ReplyNotice? Find(short code) => ByCode.GetValueOrDefault(code);
}
