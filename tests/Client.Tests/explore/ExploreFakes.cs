using Client.Core;
using Client.Features.Explore;
using Client.Features.Explore.Maps;
using Client.World;

namespace Client.Tests.Explore;

/// <summary>A level-up effect a test turns on and off.</summary>
internal sealed class FakeLevelUpEffect : ILevelUpEffect
{
    public bool Showing { get; set; }

    public bool IsShowing(AppFacade? app) => Showing;
}

/// <summary>Quests that know nothing but which challengeable NPCs are due.</summary>
internal sealed class FakeQuests : IQuestProgress
{
    public Func<NPCChallengeable, bool> Due { get; set; } = _ => false;

    public bool IsCurrentMainTaskAfter(int taskId) => false;

    public bool IsCurrentMainTaskBefore(int taskId) => false;

    public IReadOnlyList<QuestState>? Tasks => null;

    public IReadOnlyList<QuestState>? BountyTasks => null;

    public bool ChallengeDue(NPCChallengeable npc) => Due(npc);

    public bool AnswersNpcArrival(NPC npc) => false;
}

/// <summary>A level a test sets, and a fixed server time when it gives one (else the server's).</summary>
internal sealed class FixedConditionFacts(int level, long? now = null) : IConditionFacts
{
    public int Level { get; set; } = level;

    public long Now => now ?? new PlayerConditionFacts().Now;
}

/// <summary>Campaign monsters made without a delay.</summary>
internal sealed class NoCreateDelay : ICreateDelay
{
    public float Next() => 0;
}

/// <summary>A fixed list of battle companions.</summary>
internal sealed class FixedCompanions(params RoleVO[] companions) : IBattleCompanions
{
    public IReadOnlyList<RoleVO> Of(PlayerApp app) => companions;
}

/// <summary>A window count and an episode state a test sets.</summary>
internal sealed class FixedPhotoModeGate(int windows, bool episode) : IPhotoModeGate
{
    public int OpenWindows => windows;

    public bool IsPlayingEpisode(AppFacade? app) => episode;
}

/// <summary>A screen capture that only keeps what it was asked for.</summary>
internal sealed class HeldScreenCapture : IScreenCapture
{
    public string? Asked { get; private set; }

    public Action<string?>? Done { get; private set; }

    public void Capture(string path, Action<string?> done) => (Asked, Done) = (path, done);
}

/// <summary>The mini map's own slot with a picture of the test's instead of the content pack's.</summary>
internal sealed class PictureSurface(MiniMapPicture picture) : MiniMapSurface
{
    public override MiniMapPicture? LoadPicture(string file) => picture;
}

/// <summary>A main role's level a test sets; no action points known.</summary>
internal sealed class FixedLevel(int level) : IMainRoleFigures
{
    public int ActionPoints(PlayerApp? app) => int.MaxValue;

    public int Level(PlayerApp app) => level;
}

/// <summary>Dialogs kept in a list instead of shown.</summary>
internal sealed class ListedDialogs(List<Client.UI.DialogDescriptor> shown) : IWorldMapDialogs
{
    public void Show(Client.UI.DialogDescriptor dialog) => shown.Add(dialog);
}
