using Client.Core;

namespace Client.World;

/// <summary>A non-player character: idle chatter, a mini-map mark and the NPC registry.</summary>
[ExportLua]
public class NPC : Role
{
    public NPC(RoleVO vo) : base(Monster.Marked(vo, RoleTypeEnum.NPC))
    {
    }

    /// <summary>The NPCs of the current map by character id.</summary>
    public static NpcRegistry Registry { get; } = new();

    protected override void Init()
    {
        base.Init();
        InitAI();
        InitMiniMapElement();
        Registry.Add(this);
    }

    public override void InitAI()
    {
        base.InitAI();
        GameServices.Get<IRoleBehaviours>().StartChatter(this);
    }

    public override void InitMiniMapElement()
    {
        if (miniMapElement != null || GameScene.Instance.MiniMapManager is not { } manager) return;
        miniMapElement = new NPCMiniMapElement(manager, this);
    }

    /// <summary>The task mark over the NPC (shown by its overhead labels).</summary>
    public int TaskState { get; private set; }

    public void SetTaskState(int state) => TaskState = state;

    public override void Dispose()
    {
        var id = RoleVO.CharacterID;
        base.Dispose();
        Registry.Remove(id, this);
        GC.SuppressFinalize(this);
    }
}

/// <summary>An NPC the player can challenge; it carries the campaign.</summary>
[ExportLua]
public class NPCChallengeable(RoleVO vo) : NPC(vo)
{
    public int CampaignID;
}

/// <summary>The NPCs standing in the current scene, by character id.</summary>
public sealed class NpcRegistry
{
    private readonly Dictionary<int, NPC> _npcs = [];

    public void Add(NPC npc) => _npcs[npc.RoleVO.CharacterID] = npc;

    /// <summary>Forgets the NPC under the id (only that one, when given).</summary>
    public void Remove(int characterId, NPC? only = null)
    {
        if (_npcs.TryGetValue(characterId, out var n) && (only == null || ReferenceEquals(n, only))) _npcs.Remove(characterId);
    }

    public NPC? Get(int characterId) => _npcs.GetValueOrDefault(characterId);

    public int Count => _npcs.Count;
}
