using Protocol;
using Protocol.Messages;

[assembly: DevServer.GameEventSubscriber(typeof(DevServer.ChatNoticeEvents), After = [typeof(DevServer.EquipmentEvents)])]

namespace DevServer;

/// <summary>
/// The system's own lines on the system channel. A system line comes from no player (sender <see cref="Sender"/>) and
/// carries a text id of the dictionary with its arguments, "id|arg|…", which the client builds in its own words; a
/// player's name rides as an argument, never as markup. Each client's chat is greeted once a session when it comes up
/// (its first ask for what waited on the private channel), and every character online hears when someone reaches a
/// level of <see cref="MilestoneStep"/>. Only a character who hears the system channel gets them.
/// </summary>
public static class ChatNotices
{
    /// <summary>The sender of a system line: nobody.</summary>
    public const long Sender = -1;

    /// <summary>Texts: the greeting (%0 the character) and a level reached (%0 the character, %1 the level).</summary>
    public const int Greeting = 398401, LevelMilestone = 398402;

    /// <summary>Levels that every character online hears of: each multiple of this.</summary>
    public const int MilestoneStep = 10;

    /// <summary>A coded system line: the text id, then each argument with its separator taken out.</summary>
    public static string Code(int textId, params string[] args) =>
        string.Join('|', [textId.ToString(System.Globalization.CultureInfo.InvariantCulture), .. args.Select(a => a.Replace('|', ' '))]);

    /// <summary>The highest milestone passed on the way from one level to another, or 0 when none was.</summary>
    public static int MilestonePassed(int oldLevel, int newLevel)
    {
        var top = newLevel / MilestoneStep * MilestoneStep;
        return top > oldLevel && top > 0 ? top : 0;
    }

    /// <summary>Greets the session's character on its system channel, the first time its chat comes up in this session.</summary>
    internal static void Greet(GameServer server, Session session)
    {
        var state = session.State<ChatGreeted>();
        if (state.Done) return;
        state.Done = true;
        if (server.Characters.Find(session.PlayerId) is not { } me) return;
        Tell(server, [session], Code(Greeting, me.Name));
    }

    /// <summary>A character passed a milestone level: everyone online hears of it.</summary>
    internal static void LevelReached(GameServer server, LevelReached e)
    {
        var level = MilestonePassed(e.OldLevel, e.NewLevel);
        if (level == 0 || server.Characters.Find(e.PlayerId) is not { } who) return;
        var everyone = server.Sessions.Where(s => s.PlayerId != 0 && !s.IsClosed).ToList();
        Tell(server, everyone, Code(LevelMilestone, who.Name, level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    private static void Tell(GameServer server, IEnumerable<Session> sessions, string message)
    {
        var batch = new GetChatInfosRes { chatType = ChatChannel.System };
        batch.chatInfos.Add(new ChatInfoBean { sendId = Sender, msg = message, time = server.Options.Clock.GetUtcNow().ToUnixTimeMilliseconds() });
        foreach (var s in sessions)
            if (server.Store<ChatPost>().Filters.Hears(s.PlayerId, ChatChannel.System)) s.Send(OpCode.GET_CHAT_MESSAGE, batch);
    }
}

/// <summary>Whether a session's chat was greeted (not kept).</summary>
public sealed class ChatGreeted
{
    internal bool Done;
}

/// <summary>A level reached may be news for everyone online.</summary>
public sealed class ChatNoticeEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events) => events.On<LevelReached>(ChatNotices.LevelReached);
}
