using Client.Features.Explore;
using Client.World;

namespace Client.Features.Quests;

/// <summary>
/// The player's quests as the map content asks for them. The quests feature keeps no quest records
/// yet (its replies become notifications nobody holds) and no quest module answers an NPC's arrival,
/// so no quest is known and the NPCs play their greetings; the task records answer here once they exist.
/// </summary>
public sealed class MapQuestProgress : IQuestProgress
{
    public bool IsCurrentMainTaskAfter(int taskId) => false;

    public bool IsCurrentMainTaskBefore(int taskId) => false;

    public IReadOnlyList<QuestState>? Tasks => null;

    public IReadOnlyList<QuestState>? BountyTasks => null;

    public bool ChallengeDue(NPCChallengeable npc) => false;

    public bool AnswersNpcArrival => false;
}
