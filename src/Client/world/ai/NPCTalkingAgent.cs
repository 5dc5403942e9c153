using Client.Config;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>What the "npc_chat" notification carries: the speaking NPC and its line.</summary>
public sealed class NPCChat
{
    public int NPCID;
    public string Content = "";
}

/// <summary>
/// Put on an NPC's object (by the scene assets; whoever attaches it sets <see cref="NPC"/>): a
/// trigger around the NPC that makes it say one of its idle lines when the main player's model
/// walks in. The NPC feature shows the line.
/// </summary>
public sealed class NPCTalkingAgent : Behaviour
{
    public const string NPC_CHAT = "npc_chat";
    public const float TRIGGER_RADIUS = 3f;
    public const float TRIGGER_HEIGHT = 150f;

    public NPC? NPC;
    private CapsuleCollider? _cap;

    public CapsuleCollider? Cap => _cap;

    protected override void Start()
    {
        _cap = SceneObject.AddComponent<CapsuleCollider>();
        _cap.IsTrigger = true;
        _cap.Radius = TRIGGER_RADIUS;
        _cap.Height = TRIGGER_HEIGHT;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Game.Instance.MainPlayer is not { } player) return;
        var main = GameScene.Instance.SceneManager?.GetUnitByRemoteId(player.PlayerID);
        if (main?.Model?.GO is { } go && ReferenceEquals(other.Transform, go.Transform)) RandomTalk();
    }

    /// <summary>Sends one randomly drawn idle line of the NPC's table row to the main player's facade.</summary>
    public void RandomTalk()
    {
        if (NPC == null) return;
        var roleId = NPC.RoleVO.BaseRoleConfigVO?.RoleID ?? NPC.RoleVO.CharacterID;
        var chats = NPCConfigManager.Instance.GetNPCConfigByID(roleId)?.IdleChatsArr;
        if (chats == null || chats.Length == 0) return;
        var id = chats[GameServices.Get<IBehaviourRandom>().Range(0, chats.Length)];
        var chat = new NPCChat { NPCID = NPC.RoleVO.CharacterID, Content = L.T(id) };
        Game.Instance.MainPlayer?.PlayerApp.SendNotification(NPC_CHAT, chat);
    }
}
