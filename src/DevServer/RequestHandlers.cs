using System.Collections.Frozen;
using System.Diagnostics.CodeAnalysis;
using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>Answers one decoded request on its session (called under the server's lock).</summary>
public delegate void RequestHandler(GameServer server, Session session, object request);

/// <summary>The requests the local server answers, by opcode.</summary>
public static class RequestHandlers
{
    private static readonly FrozenDictionary<short, RequestHandler> Table = new Dictionary<short, RequestHandler>
    {
        [OpCode.ACCOUNT_LOGIN_OVERSEA] = AccountLogin,
        [OpCode.HEART_BEAT_PACKAGE] = HeartBeat,
        [OpCode.RECONNECTION] = Reconnection,
        [OpCode.GET_CAMPAIGN_ID] = LoggedIn(CampaignId),
        [OpCode.REGISTER] = LoggedIn(Register),
        [OpCode.DELET_PLAYER] = LoggedIn(DeletePlayer),
        [OpCode.LOGIN] = LoggedIn(CharacterLogin),
        [OpCode.LOGIN_MISC] = LoggedIn((_, session, _) => session.Send(OpCode.LOGIN_MISC, new LanguageSetRes())),
        // How many other players to show: taken and acknowledged (the local server shows everyone).
        [OpCode.SYSTEM_SET_CHANGE] = LoggedIn((_, session, _) => session.Send(OpCode.SYSTEM_SET_CHANGE, new SystemSetRes())),
        [OpCode.GET_EQUIP_GRID_INFO] = InGame((_, session, _) => session.Send(OpCode.GET_EQUIP_GRID_INFO, EquipmentGrids())),
        [OpCode.SEND_TO_MAP] = InGame(SendToMap),
        [OpCode.SYNC_POSITION] = InGame(SyncPosition),
        [OpCode.MAP_PLAYER_CHANGE] = InGame(PlayersOnMap),
        [OpCode.START_SKILL] = InGame(BattleOrMapSkill),
        [OpCode.BATTLE_CREATE_INSTANCE] = InGame(BattleInstance),
        [OpCode.BATTLE_LOAD_READY] = InGame(BattleLoadReady),
        [OpCode.GET_BATTLE_TIME_STAMP] = InGame(BattleTime),
        [OpCode.GET_BATTLEFIELD_INFO] = InGame(BattleField),
        [OpCode.QUIT_BATTLE] = InGame(QuitBattle),
        [OpCode.GET_CAMPAIGN_INFO] = InGame((server, session, request) =>
            session.Send(OpCode.GET_CAMPAIGN_INFO, server.Options.Battles.Counts(BattleRules.CharacterOf(session), ((GetCampaignInfoReq)request).campaignIds))),
        [OpCode.SWEEP_ELITE_MONSTER] = InGame((server, session, request) =>
            session.Send(OpCode.SWEEP_ELITE_MONSTER, server.Options.Battles.Sweep(BattleRules.CharacterOf(session), ((SweepEliteMonsterReq)request).campaignId))),
        [OpCode.GUIDING_STEP] = LoggedIn(GuidingStep),
        [OpCode.MINIMAP_GET_FOW] = InGame(GetFog),
        [OpCode.MINIMAP_SET_FOW] = InGame(SetFog),
        [OpCode.GET_ACTIVITY_INFO] = LoggedIn(ActivityInfo),
        [OpCode.GET_BAG_INFO] = InGame((s, session, _) => session.Send(OpCode.GET_BAG_INFO, s.Options.Content.Bag(session.PlayerId))),
        [OpCode.GET_CHEST_INFO] = InGame((s, session, r) => session.Send(OpCode.GET_CHEST_INFO, s.Options.Content.Chests(session.PlayerId, ((GetChestReq)r).mapId))),
        [OpCode.OPEN_CHEST] = InGame(OpenChest),
        [OpCode.DYNAMIC_FUNCTION_GET_INFO] = InGame((s, session, r) => session.Send(OpCode.DYNAMIC_FUNCTION_GET_INFO, s.Options.Content.DynamicInfo(session.PlayerId, ((GetMapDynamicInfoReq)r).mapId))),
        [OpCode.DYNAMIC_FUNCTION_TRIGGER] = InGame(TriggerDynamic),
        [OpCode.COLLECTING_GET_ITEM] = InGame(Collect),
        [OpCode.GET_MAP_FATE_LIST] = InGame((s, session, r) => session.Send(OpCode.GET_MAP_FATE_LIST, s.Options.Content.Fates(session.PlayerId, ((GetMapFateListReq)r).mapId))),
        [OpCode.GET_FATE_HP_PERCENT] = InGame(FateStatus),
        [OpCode.START_PROTECTION] = InGame((s, session, r) => session.Send(OpCode.START_PROTECTION, s.Options.Content.StartEscort(session.PlayerId, ((ProtectionStartReq)r).protectionId))),
        [OpCode.END_PROTECTION] = InGame((s, session, r) => session.Send(OpCode.END_PROTECTION, s.Options.Content.EndEscort(session.PlayerId, ((ProtectionEndReq)r).protectionId))),
        [OpCode.GET_PLAYER_STATE] = InGame(PlayerStates),
        // The reminders the game schedules while in the background: the local server has none to give.
        [OpCode.NOTIFICATION_MESSAGE] = InGame((_, session, _) => session.Send(OpCode.NOTIFICATION_MESSAGE, new NotificationRes())),
    }.ToFrozenDictionary();

    /// <summary>The map the character stands on, or 0.</summary>
    private static int MapOf(GameServer server, Session session) => server.Options.World.Where(session.PlayerId)?.Map ?? 0;

    /// <summary>A chest of the character's map: opened when it stands and its cost is met, refused otherwise.</summary>
    private static void OpenChest(GameServer server, Session session, object request) =>
        session.Send(OpCode.OPEN_CHEST, server.Options.Content.OpenChest(session, session.PlayerId, MapOf(server, session),
            server.Progress.Get(session.PlayerId).Level, (OpenChestReq)request));

    /// <summary>A use of a dynamic function of the character's map; one used up or elsewhere is a bad request.</summary>
    private static void TriggerDynamic(GameServer server, Session session, object request)
    {
        if (server.Options.Content.Trigger(session.PlayerId, MapOf(server, session), ((TriggerMapDynamicReq)request).dynamicId) is { } res) session.Send(OpCode.DYNAMIC_FUNCTION_TRIGGER, res);
        else GameServer.SendError(session, ServerError.BadRequest);
    }

    /// <summary>The reward of a gathering item of the character's map; anything else is a bad request.</summary>
    private static void Collect(GameServer server, Session session, object request)
    {
        if (server.Options.Content.Collect(session, session.PlayerId, MapOf(server, session), ((MapCollectReq)request).dynamicId) is { } res) session.Send(OpCode.COLLECTING_GET_ITEM, res);
        else GameServer.SendError(session, ServerError.BadRequest);
    }

    private static void FateStatus(GameServer server, Session session, object request)
    {
        var req = (GetFateHpPercentReq)request;
        if (server.Options.Content.FateStatus(session.PlayerId, req.mapId, req.fateId) is { } res) session.Send(OpCode.GET_FATE_HP_PERCENT, res);
        else GameServer.SendError(session, ServerError.BadRequest);
    }

    public static bool TryGet(short code, [MaybeNullWhen(false)] out RequestHandler handler) => Table.TryGetValue(code, out handler);

    /// <summary>The handler, for a session whose account has logged in; otherwise the error reply.</summary>
    private static RequestHandler LoggedIn(RequestHandler handler) => (server, session, request) =>
    {
        if (session.AccountId == null) GameServer.SendError(session, ServerError.NotLoggedIn);
        else handler(server, session, request);
    };

    /// <summary>The handler, for a session with a character in the game; otherwise the error reply.</summary>
    private static RequestHandler InGame(RequestHandler handler) => (server, session, request) =>
    {
        if (session.AccountId == null || session.PlayerId == 0) GameServer.SendError(session, ServerError.NotLoggedIn);
        else handler(server, session, request);
    };

    /// <summary>Puts the character on the map's birth point; a map the tables lack is a bad request.</summary>
    /// <summary>A skill in a running battle follows the battle rules; one while exploring starts at once.</summary>
    private static void BattleOrMapSkill(GameServer server, Session session, object request)
    {
        if (server.Options.Battles.FightOf(session) is { } fight) server.Options.Battles.StartSkill(session, fight, (StartSkillReq)request);
        else StartSkill(server, session, request);
    }

    /// <summary>A campaign the battle rules know is fought (refused once today's entries are spent); any other is created without a battlefield.</summary>
    private static void BattleInstance(GameServer server, Session session, object request)
    {
        var challenge = (ChallengeInstanceReq)request;
        if (server.Options.Battles.EntriesLeft(BattleRules.CharacterOf(session), challenge.campaignId) == 0)
        {
            session.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceRes { resultCode = BattleRules.NoEntriesLeft });
            return;
        }
        CreateInstance(server, session, request);
        if (session.RunningBattle != null && server.Options.Battles.Knows(challenge.campaignId))
        {
            // The player fights as its own character: its job, level and name.
            var character = session.PlayerId != 0 ? server.Characters.Find(session.PlayerId) : null;
            server.Options.Battles.Create(BattleRules.CharacterOf(session), challenge.campaignId, challenge.positionID,
                session.PlayerId != 0 ? server.Progress.Get(session.PlayerId).Level : 0, character?.Name, character?.CharacterId ?? 0);
        }
    }

    private static void BattleLoadReady(GameServer server, Session session, object request)
    {
        if (server.Options.Battles.FightOf(session) is { Started: false } fight) server.Options.Battles.LoadReady(session, fight);
        else GameServer.SendError(session, ServerError.BadRequest);
    }

    private static void BattleTime(GameServer server, Session session, object request)
    {
        if (server.Options.Battles.FightOf(session) is { } fight) session.Send(OpCode.GET_BATTLE_TIME_STAMP, new GetBattleTimeStampRes { timeStamp = fight.Now });
        else GameServer.SendError(session, ServerError.BadRequest);
    }

    private static void BattleField(GameServer server, Session session, object request)
    {
        if (server.Options.Battles.FightOf(session) is { } fight) session.Send(OpCode.GET_BATTLEFIELD_INFO, BattleRules.Field(fight));
        else GameServer.SendError(session, ServerError.BadRequest);
    }

    /// <summary>Leaving a battle loses it.</summary>
    private static void QuitBattle(GameServer server, Session session, object request)
    {
        session.Send(OpCode.QUIT_BATTLE, new QuitSingleBattleRes { result = 0 });
        if (server.Options.Battles.FightOf(session) is { } fight) server.Options.Battles.End(session, fight, BattleRules.Defeat);
    }

    private static void SendToMap(GameServer server, Session session, object request)
    {
        var map = ((SendToMapReq)request).mapId;
        if (!server.Options.World.Enter(server, session, map))
        {
            server.Log($"session {session.Id}: no map {map}");
            GameServer.SendError(session, ServerError.BadRequest);
        }
    }

    /// <summary>The character's new point on its map goes to everyone there; a point without a map, or on another map, is a bad request.</summary>
    private static void SyncPosition(GameServer server, Session session, object request)
    {
        var sync = (SyncPositionReq)request;
        if (sync.locations is not { } l || !server.Options.World.Move(server, session, sync.mapId, new MapPoint(l.indexX, l.indexY, l.indexZ)))
            GameServer.SendError(session, ServerError.BadRequest);
    }

    private static void StartSkill(GameServer server, Session session, object request)
    {
        if (!server.Options.World.StartSkill(session, (StartSkillReq)request)) GameServer.SendError(session, ServerError.BadRequest);
    }

    private static void CreateInstance(GameServer server, Session session, object request) =>
        server.Options.World.CreateInstance(session, (ChallengeInstanceReq)request);

    private static void PlayersOnMap(GameServer server, Session session, object request)
    {
        var world = server.Options.World;
        session.Send(OpCode.MAP_PLAYER_CHANGE, world.Where(session.PlayerId) is { } w ? world.Others(server, session, w.Map) : new PlayerChangeMapRes());
    }

    /// <summary>The relogin's answer when the character is not one of the connection's account.</summary>
    public const int ReloginRefused = 1;

    /// <summary>
    /// Logs the account in when the token is the one the platform login issued to it, and hands over a
    /// fresh key for every frame after the answer; any other token is answered with the status that
    /// asks for a new login, and the key stays.
    /// </summary>
    private static void AccountLogin(GameServer server, Session session, object request)
    {
        var login = (AccountLoginOverseaReq)request;
        var account = login.uid.Length > 0 ? login.uid : login.accountId;
        if (account.Length == 0)
        {
            GameServer.SendError(session, ServerError.BadRequest);
            return;
        }
        if (!server.Accounts.Verify(account, login.accessToken))
        {
            server.Log($"session {session.Id}: account login refused: the token is not the one issued to the account");
            session.Send(OpCode.ACCOUNT_LOGIN_OVERSEA, new AccountLoginOverseaRes { status = AccountLoginOverseaRes.StatusRelogin });
            return;
        }
        session.AccountId = account;
        server.Log($"session {session.Id}: account login");
        var reply = new AccountLoginOverseaRes { serverKey = Session.NewKey() };
        // A character that gained levels since it was made is listed at the level it stands at now.
        foreach (var c in server.Characters.Of(account)) reply.accountRoles.Add(RoleOf(c, server.Progress.Get(c.PlayerId).Level));
        session.Send(OpCode.ACCOUNT_LOGIN_OVERSEA, reply);
    }

    /// <summary>The level property's kind in a character's properties.</summary>
    public const int LevelProperty = 107;

    /// <summary>A character as the account login lists it: id, name, template and level (the higher of its record's and its progress's).</summary>
    public static AccountRoleInfoBean RoleOf(CharacterRecord c, int progressLevel = 0)
    {
        var role = new AccountRoleInfoBean { playerId = c.PlayerId, playerName = c.Name, characterId = c.CharacterId };
        role.attrs.Add(new AttributeInfoBean { flag = LevelProperty, value = Math.Max(c.Level, progressLevel) });
        return role;
    }

    /// <summary>What every character wears from its creation on (the equipment table's item ids): an iron helm.</summary>
    public static readonly int[] StarterEquipment = [103001];

    /// <summary>The character's equipment grids: what it wears, nothing more.</summary>
    public static GetEquipGridRes EquipmentGrids()
    {
        var grids = new GetEquipGridRes();
        grids.equs.AddRange(WornEquipment());
        return grids;
    }

    /// <summary>A character's worn equipment as its grids, the map's other players and its battler carry it: one grid per piece.</summary>
    public static IEnumerable<EquGridInfoBean> WornEquipment() =>
        StarterEquipment.Select((id, i) => new EquGridInfoBean { gridId = i + 1, itemId = id });

    /// <summary>
    /// A new character for the connection's account. The name rule is the client's own (1 to 16 UTF-16
    /// units), answered with the error code whose text is the client's tip for it; a taken name is refused too.
    /// </summary>
    private static void Register(GameServer server, Session session, object request)
    {
        var req = (RegisterReq)request;
        var (character, refusal) = server.Characters.Register(session.AccountId!, req.nickName, req.characterId);
        if (character == null)
        {
            GameServer.SendError(session, refusal switch
            {
                RegisterRefusal.NameEmpty => ServerError.NameEmpty,
                RegisterRefusal.NameTooLong => ServerError.NameTooLong,
                _ => ServerError.NameTaken,
            });
            return;
        }
        server.Accounts.AddPlayer(session.AccountId!, character.PlayerId);
        server.Log($"session {session.Id}: character {character.PlayerId} registered");
        session.Send(OpCode.REGISTER, new RegisterRes { userId = character.PlayerId, nickName = character.Name, characterId = character.CharacterId });
    }

    /// <summary>The result of a delete that found no character of the account.</summary>
    public const int DeleteRefused = 1;

    private static void DeletePlayer(GameServer server, Session session, object request)
    {
        var playerId = ((DeletePlayerReq)request).playerId;
        var deleted = server.Characters.Delete(session.AccountId!, playerId);
        if (deleted) server.Log($"session {session.Id}: character {playerId} deleted");
        session.Send(OpCode.DELET_PLAYER, new DeletePlayerRes { result = deleted ? 0 : DeleteRefused, playerId = playerId });
    }

    /// <summary>The skills every new character knows.</summary>
    public static readonly int[] StarterSkills = [1001, 1002];

    /// <summary>
    /// Logs one of the account's characters in: its records, the server's clock (UTC, offset 0), then the
    /// transfer to the character's map, which takes the client into the world, then its level, experience
    /// and resources and its equipment grids.
    /// </summary>
    private static void CharacterLogin(GameServer server, Session session, object request)
    {
        var playerId = ((LoginReq)request).playerId;
        if (server.Characters.Find(playerId) is not { } c || c.Account != session.AccountId)
        {
            GameServer.SendError(session, ServerError.NotYourCharacter);
            return;
        }
        session.PlayerId = playerId;
        server.Accounts.AddPlayer(c.Account, playerId);
        var reply = new LoginRes
        {
            nickName = c.Name,
            characterId = c.CharacterId,
            maxHp = 100 + 20 * c.Level,
            maxMp = 50,
            systemTime = DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
            timeZoneOffset = 0,
        };
        foreach (var id in StarterSkills) reply.skillList.Add(new SkillInfoBean { skillId = id, skillLv = 1 });
        server.Log($"session {session.Id}: character {playerId} logged in");
        session.Send(OpCode.LOGIN, reply);
        // A server that knows the maps puts the character where it left the game (else on its map's birth point) and tells who is there.
        var world = server.Options.World;
        var back = server.Characters.PlaceOf(playerId) is { } place && world.HasMap(place.Map) && world.Enter(server, session, place.Map, place.At);
        if (!back && !world.Enter(server, session, c.MapId))
            session.Send(OpCode.SEND_TO_MAP, new SendToMapRes { mapId = c.MapId, x = 100, y = 0, z = 100 });
        // Then the character's level, experience and resources, which the main display shows, and what it wears.
        session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(server.Progress.Get(playerId)));
        session.Send(OpCode.GET_EQUIP_GRID_INFO, EquipmentGrids());
    }

    /// <summary>The character's stored fog of a map (empty when there is none).</summary>
    private static void GetFog(GameServer server, Session session, object request)
    {
        var mapId = ((GetMapFogReq)request).mapId;
        session.Send(OpCode.MINIMAP_GET_FOW, new GetMapFogRes { mapId = mapId, mapFog = server.Fogs.Get(session.PlayerId, mapId) });
    }

    /// <summary>Keeps the character's fog of a map as sent; fog bytes past the size limit are a bad request and change nothing.</summary>
    private static void SetFog(GameServer server, Session session, object request)
    {
        var req = (RecordMapFogReq)request;
        var fog = req.mapFog ?? [];
        if (!server.Fogs.Set(session.PlayerId, req.mapId, fog))
        {
            GameServer.SendError(session, ServerError.BadRequest);
            return;
        }
        session.Send(OpCode.MINIMAP_SET_FOW, new RecordMapFogRes { mapFog = fog });
    }

    /// <summary>Whether each asked player is fighting (state 1) or not (0; also for a player not in the game).</summary>
    private static void PlayerStates(GameServer server, Session session, object request)
    {
        var reply = new GetPlayerStateRes();
        foreach (var id in ((GetPlayerStateReq)request).playerIds)
            reply.playerStates.Add(new playerStateInfo
            {
                playerId = id,
                state = server.Sessions.Any(s => s.PlayerId == id && s.RunningBattle != null) ? 1 : 0,
            });
        session.Send(OpCode.GET_PLAYER_STATE, reply);
    }

    private static void HeartBeat(GameServer server, Session session, object request)
    {
        if (!session.Silent) session.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatRes());
    }

    /// <summary>
    /// Logs a character in again: the connection's account must have logged in and the character must
    /// be one of its own; otherwise the answer refuses it.
    /// </summary>
    private static void Reconnection(GameServer server, Session session, object request)
    {
        var playerId = ((ReconnectionReq)request).playerId;
        if (session.AccountId == null)
        {
            session.Send(OpCode.RECONNECTION, new ReconnectionRes { result = ServerError.NotLoggedIn });
            return;
        }
        if (!server.Accounts.Owns(session.AccountId, playerId))
        {
            server.Log($"session {session.Id}: relogin refused: the character is not the account's");
            session.Send(OpCode.RECONNECTION, new ReconnectionRes { result = ReloginRefused });
            return;
        }
        session.PlayerId = playerId;
        session.Send(OpCode.RECONNECTION, new ReconnectionRes { result = 0 });
    }

    /// <summary>The battle the character is still in, if the session holds one; otherwise campaign -1, none to resume (0 is a campaign).</summary>
    private static void CampaignId(GameServer server, Session session, object request)
    {
        var reply = new GetCampaignIdRes { campaignId = -1 };
        if (server.Options.Battles.FightOf(session) is { } fight) session.RunningBattle = (fight.Campaign, fight.Position);
        if (session.RunningBattle is var (campaign, position))
        {
            reply.campaignId = campaign;
            reply.positionId = position;
        }
        session.Send(OpCode.GET_CAMPAIGN_ID, reply);
    }

    /// <summary>Records the character's tutorial step and answers its done list.</summary>
    private static void GuidingStep(GameServer server, Session session, object request)
    {
        var done = server.Progress.RecordGuidingStep(session.PlayerId, ((UploadGuideStepReq)request).step);
        session.Send(OpCode.GUIDING_STEP, new UploadGuideStepRes { stepDesc = done });
    }

    /// <summary>The timed activities of the activity table.</summary>
    private static void ActivityInfo(GameServer server, Session session, object request) =>
        session.Send(OpCode.GET_ACTIVITY_INFO, server.Progress.Rules.ActivityInfo());
}
