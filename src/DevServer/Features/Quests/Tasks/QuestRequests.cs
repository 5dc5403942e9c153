/*
 * Answers the client's quest requests and moves a character's quests when game events reach them.
 * Each route takes the session's QuestBook and lets the quest rules decide; accept, commit and
 * reward end in a refusal when the rule returns null. The static methods are the event side:
 * QuestEvents calls CampaignWon, Moved and LevelReached, which run a rule over the book and hand
 * the ids it returns to QuestRules.Push.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.QuestRequests))]

namespace DevServer;

/// <summary>The quests' requests: the list (1072), accept (1171), commit (1170) and reward (1073); changes go out as pushes (1071).</summary>
public sealed class QuestRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetMissionInfoReq>(OpCode.TASK_GET_INFO, Access.Character, (server, session, _) =>
            session.Send(OpCode.TASK_GET_INFO, server.Options.Content.Quests.Info(session.State<QuestBook>(), LevelOf(server, session)))),
        RequestRoute.Of<AcceptMissionReq>(OpCode.TASK_ACCEPT, Access.Character, (server, session, req) =>
        {
            // The rule is given the level and a way to count bag items, so it needs neither server
            // nor session; a null result means refused, with the reason in error.
            if (server.Options.Content.Quests.Accept(session.State<QuestBook>(), req.missionId, LevelOf(server, session), session.State<Bag>().CountOf, out var error) is { } bean)
                session.Send(OpCode.TASK_ACCEPT, new AcceptMissionRes { acceptMission = bean });
            else Refuse(server, session, "accept", req.missionId, error);
        }),
        RequestRoute.Of<GiveMissionReq>(OpCode.TASK_COMMIT, Access.Character, (server, session, req) =>
        {
            var bag = session.State<Bag>();
            // Items leave the bag through the callback to BagRules.Take, which is bound to this
            // session.
            if (server.Options.Content.Quests.Commit(session.State<QuestBook>(), req.missionId, (item, n) => BagRules.Take(session, item, n), bag.CountOf, out var error) is { } bean)
            {
                // The answer is sent before NpcTalked is published, so pushes its subscribers
                // cause come after it.
                session.Send(OpCode.TASK_COMMIT, new GiveMissionRes { giveMission = bean });
                // A quest's talk is done at its goal's NPC.
                server.Events.Publish(new NpcTalked(session, server.Options.Content.Quests.Rows[req.missionId].ComId, req.missionId));
            }
            else Refuse(server, session, "commit", req.missionId, error);
        }),
        RequestRoute.Of<GetMissionRewardReq>(OpCode.TASK_GET_REWARD, Access.Character, (server, session, req) =>
        {
            var book = session.State<QuestBook>();
            var bag = session.State<Bag>();
            // A refusal returns here, before any reward is built or granted.
            if (server.Options.Content.Quests.Reward(book, req.missionId, (item, n) => BagRules.Take(session, item, n), bag.CountOf, out var opened, out var error) is not { } row)
            {
                Refuse(server, session, "reward", req.missionId, error);
                return;
            }
            var reward = new RewardInfoBean();
            // Only amounts above zero are listed: exp 50, gold 0, crystal 0 and item 7 give one
            // attribute and one item with count 1.
            if (row.RewardExp > 0) reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.ExpProperty, value = row.RewardExp });
            if (row.RewardGold > 0) reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.GoldProperty, value = row.RewardGold });
            if (row.RewardCrystal > 0) reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.DiamondProperty, value = row.RewardCrystal });
            if (row.RewardItem > 0) reward.items.Add(new ItemInfoBean { itemId = row.RewardItem, count = 1 });
            // The answer is passed as a callback, so Grant decides when it goes out.
            BagRules.Grant(server, session, reward, () => session.Send(OpCode.TASK_GET_REWARD, new GetMissionRewardRes { missionId = req.missionId, rewardList = reward }));
            // Runs after Reward and Grant so that hand-in goals are counted against the bag they
            // leave; the quests opened by this reward go in the same push.
            QuestRules.Push(session, book, [.. opened, .. server.Options.Content.Quests.BagChanged(book, bag.CountOf)]);
            server.Log($"character {session.PlayerId}: quest {req.missionId} rewarded");
            // The hand-in is the quest's talk with the NPC it is handed in at; a talk quest told its talk at its commit.
            if (row.DeliverNpc > 0 && row.Kind != TaskGoals.Dialog) server.Events.Publish(new NpcTalked(session, row.DeliverNpc, req.missionId));
        }),
    ];

    private static int LevelOf(GameServer server, Session session) => server.Progress.Get(session.PlayerId).Level;

    /// <summary>
    /// The log names the step and the quest; the client gets only the error code.
    /// </summary>
    private static void Refuse(GameServer server, Session session, string what, int id, int error)
    {
        server.Log($"character {session.PlayerId}: quest {id} refused ({what})");
        GameServer.SendError(session, error);
    }

    /// <summary>A won battle counts for the character's kill goals (and its drops for the hand-ins).</summary>
    public static void CampaignWon(Session session, QuestRules rules, int campaign)
    {
        // Player id 0 means the session has no character, so no book is touched.
        if (session.PlayerId == 0) return;
        var book = session.State<QuestBook>();
        QuestRules.Push(session, book, rules.CampaignWon(book, campaign));
    }

    /// <summary>Moves the character's quests by a rule and pushes the ones that moved.</summary>
    public static void Moved(Session session, QuestRules rules, Func<QuestRules, QuestBook, List<int>> move)
    {
        if (session.PlayerId == 0) return;
        var book = session.State<QuestBook>();
        // The move runs before Push is entered, so Push receives a book already changed. One move
        // may join several rule calls, as the ItemsGot handler does with one per item, for a
        // single push.
        QuestRules.Push(session, book, move(rules, book));
    }

    /// <summary>The character's bag changed: hand-ins follow what it holds.</summary>
    public static void BagChanged(Session session, QuestRules rules)
    {
        if (session.PlayerId == 0) return;
        var book = session.State<QuestBook>();
        // The rule reads what the bag holds now, not what was gained or lost.
        QuestRules.Push(session, book, rules.BagChanged(book, session.State<Bag>().CountOf));
    }

    /// <summary>A new level counts for the character's level goals.</summary>
    public static void LevelReached(Session session, QuestRules rules, int level)
    {
        if (session.PlayerId == 0) return;
        var book = session.State<QuestBook>();
        // Takes the level reached, not the levels gained: going from 4 to 7 passes 7.
        QuestRules.Push(session, book, rules.LevelReached(book, level));
    }
}
