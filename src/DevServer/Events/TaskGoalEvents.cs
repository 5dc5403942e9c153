using Protocol;

namespace DevServer;

/// <summary>
/// The game's events that count one more of a task goal, each with the target a task may name: the NPC
/// of a talk, the grid of a star or a strengthening, the skill raised, the item a summon was fed, the
/// purchase. A feature whose tasks count them hears them all through <see cref="OnCounted"/>; won battles,
/// levels and items are heard on their own events, as each feature counts them its own way.
/// </summary>
public static class TaskGoalEvents
{
    /// <summary>Hears every counted event as (server, session, event, target).</summary>
    public static void OnCounted(this GameEvents events, Action<GameServer, Session, TaskGoals.Event, int> count)
    {
        events.On<NpcTalked>((server, e) => count(server, e.Session, TaskGoals.Event.NpcTalked, e.Npc));
        events.On<StarRaised>((server, e) => count(server, e.Session, TaskGoals.Event.StarRaised, e.Grid));
        events.On<ItemStrengthened>((server, e) => count(server, e.Session, TaskGoals.Event.ItemStrengthened, e.Grid));
        events.On<SkillRaised>((server, e) => count(server, e.Session, TaskGoals.Event.SkillRaised, e.Skill));
        events.On<SummonFed>((server, e) => count(server, e.Session, TaskGoals.Event.SummonFed, e.Item));
        events.On<Purchased>((server, e) => count(server, e.Session, TaskGoals.Event.Purchased, e.Purchase));
    }
}
