using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// The character road of an account: a new character, a deleted one, and the character login that
/// takes the character into the world. The characters themselves are kept in <see cref="Characters"/>.
/// </summary>
public static class CharacterRules
{
    /// <summary>The level property's kind in a character's properties.</summary>
    public const int LevelProperty = 107;

    /// <summary>The result of a delete that found no character of the account.</summary>
    public const int DeleteRefused = 1;

    /// <summary>The skills every new character knows.</summary>
    public static readonly int[] StarterSkills = [1001, 1002];

    /// <summary>A character as the account login lists it: id, name, template and level (the higher of its record's and its progress's).</summary>
    public static AccountRoleInfoBean RoleOf(CharacterRecord c, int progressLevel = 0)
    {
        var role = new AccountRoleInfoBean { playerId = c.PlayerId, playerName = c.Name, characterId = c.CharacterId };
        role.attrs.Add(new AttributeInfoBean { flag = LevelProperty, value = Math.Max(c.Level, progressLevel) });
        return role;
    }

    /// <summary>
    /// A new character for the connection's account. The name rule is the client's own (1 to 16 UTF-16
    /// units, nothing hidden), answered with the error code whose text is the client's tip for it; a taken
    /// name, a template that is no job's and a fifth character of one account are refused too.
    /// </summary>
    public static void Register(GameServer server, Session session, RegisterReq req)
    {
        var (character, refusal) = server.Characters.Register(session.AccountId!, req.nickName, req.characterId);
        if (character == null)
        {
            GameServer.SendError(session, refusal switch
            {
                RegisterRefusal.NameEmpty => ServerError.NameEmpty,
                RegisterRefusal.NameTooLong => ServerError.NameTooLong,
                RegisterRefusal.NameHidden => ServerError.NameHidden,
                RegisterRefusal.UnknownJob => ServerError.UnknownJob,
                RegisterRefusal.TooManyCharacters => ServerError.TooManyCharacters,
                _ => ServerError.NameTaken,
            });
            return;
        }
        server.Accounts.AddPlayer(session.AccountId!, character.PlayerId);
        server.Log($"session {session.Id}: character {character.PlayerId} registered");
        session.Send(OpCode.REGISTER, new RegisterRes { userId = character.PlayerId, nickName = character.Name, characterId = character.CharacterId });
    }

    public static void Delete(GameServer server, Session session, DeletePlayerReq req)
    {
        var playerId = req.playerId;
        var deleted = false;
        // Under the character's gate, taken before the store's writer (a battle step of the character holds the gate
        // while it waits for the writer); only one of the account's characters has its gate looked up.
        if (server.Characters.Find(playerId) is { } c && c.Account == session.AccountId)
            using (server.States.GateOf(playerId).EnterScope())
            {
                deleted = server.Characters.Delete(session.AccountId!, playerId);
                if (deleted) server.States.Remove(playerId);
            }
        if (deleted) server.Log($"session {session.Id}: character {playerId} deleted");
        session.Send(OpCode.DELET_PLAYER, new DeletePlayerRes { result = deleted ? 0 : DeleteRefused, playerId = playerId });
    }

    /// <summary>
    /// Tells the session's character its level, experience and resources, its coins too, as they stand now. Read and sent
    /// under the character's gate, which a growth also takes (<see cref="GameServer.GrantExp"/>): a growth made while a login
    /// is under way is in what this tells, or its own push comes after it, never before an older picture.
    /// </summary>
    internal static void TellAttributes(GameServer server, Session session)
    {
        using (server.States.GateOf(session.PlayerId).EnterScope())
        {
            var attributes = Progress.PlayerProgress.Attributes(server.Progress.Get(session.PlayerId));
            attributes.attributeInfo.AddRange(Purse.CoinsOf(server, session));
            session.Send(OpCode.ATTRIBUTE_CHANGE, attributes);
        }
    }

    /// <summary>
    /// Logs one of the account's characters in: its records, the server's clock (UTC, offset 0), then the
    /// transfer to the character's map, which takes the client into the world, then its level, experience
    /// and resources, its equipment grids and its tutorial done list.
    /// </summary>
    public static void Login(GameServer server, Session session, LoginReq req)
    {
        var playerId = req.playerId;
        if (server.Characters.Find(playerId) is not { } c || c.Account != session.AccountId)
        {
            GameServer.SendError(session, ServerError.NotYourCharacter);
            return;
        }
        // The character's gate from here on: its place and its login's states are written and kept under it, and the
        // store's writer, which the place takes, is never held while a gate is waited for.
        using var gate = server.States.GateOf(playerId).EnterScope();
        server.EnterGame(session, playerId);
        server.Accounts.AddPlayer(c.Account, playerId);
        var reply = new LoginRes
        {
            nickName = c.Name,
            characterId = c.CharacterId,
            maxHp = 100 + 20 * c.Level,
            maxMp = 50,
            systemTime = server.Options.Clock.GetUtcNow().ToUnixTimeSeconds(),
            timeZoneOffset = 0,
        };
        // 1: a battle of the character is still running, which the client enters again once on its map
        // (the character's gate: the battle ticker steps it on this connection from now on).
        using (server.States.GateOf(playerId).EnterScope()) reply.playerState = server.Options.Battles.Resumable(session) ? 1 : 0;
        foreach (var id in StarterSkills) reply.skillList.Add(new SkillInfoBean { skillId = id, skillLv = 1 });
        server.Log($"session {session.Id}: character {playerId} logged in");
        session.Send(OpCode.LOGIN, reply);
        // A server that knows the maps puts the character where it left the game (else on its map's birth point) and tells who is there;
        // the area of a feature may place it elsewhere (a maze left with the game: where it stood before the run).
        var world = server.Options.World;
        var left = server.Characters.PlaceOf(playerId) is { } place && world.HasMap(place.Map) ? ((int Map, MapPoint? At)?)(place.Map, place.At) : null;
        if (left is { } l && server.Hook<IAreaGate>(AreaKey.Map(l.Map))?.PlaceAtLogin(server, session, l.Map) is { } instead) left = instead;
        var back = left is { } at && world.Enter(server, session, at.Map, at.At);
        if (!back && !world.Enter(server, session, c.MapId))
            session.Send(OpCode.SEND_TO_MAP, new SendToMapRes { mapId = c.MapId, x = 100, y = 0, z = 100 });
        // Then the character's level, experience and resources (its coins too), which the main display shows, and what it wears.
        TellAttributes(server, session);
        using (server.States.GateOf(playerId).EnterScope()) session.Send(OpCode.GET_EQUIP_GRID_INFO, EquipmentRules.Grids(session));
        // And the tutorials it has done, which the client takes over from the server.
        GuidingRules.TellDoneList(server, session);
        using (server.States.GateOf(playerId).EnterScope()) server.Events.Publish(new LoggedIn(session, playerId));
        // Kept before the character's gate is let go (the request itself ran under the session's own gate): a login
        // whose changes the store refused is not answered, its connection is closed.
        if (!server.Keep(playerId)) session.Close();
    }
}
