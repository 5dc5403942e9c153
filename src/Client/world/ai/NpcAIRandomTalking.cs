/*
 * Polls the distance between an NPC and the main role and labels the NPC with a random idle line
 * once they are near. OnEnter sets the limit and the lines before running the first Think itself,
 * since Think reads both. _isTalking carries over between thinks, so staying near brings no second
 * line.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;

[assembly: AIStrategy("NpcAIRandomTalking", typeof(Client.World.NpcAIRandomTalking))]

namespace Client.World;

/// <summary>An NPC says one of its idle lines when the main character comes near, once per approach.</summary>
public sealed class NpcAIRandomTalking : BaseAIStrategy
{
    public const float CHAT_SECONDS = 5f;

    private Role? _mainRole;
    private NPC _npc = null!;
    private float _talkingDistance;
    private int[] _chats = [];
    /// <summary>
    /// Stays true until a think measures the main role out of range, even after CHAT_SECONDS have
    /// run out.
    /// </summary>
    private bool _isTalking;
    private bool _mainRoleInited;

    public float TalkingDistance => _talkingDistance;
    public bool IsTalking => _isTalking;

    protected override void OnEnter()
    {
        base.OnEnter();
        ThinkInterval = 1;
        _talkingDistance = 3 * GameUtil.GetCurrentSceneScaleSize();
        _npc = (NPC)Owner!;
        // The NPC's own config row wins, then the table row for its CharacterID; an empty array
        // keeps Think silent.
        _chats = (_npc.RoleVO.BaseRoleConfigVO as NPCConfigVO)?.IdleChatsArr ?? NPCConfigManager.Instance.GetNPCConfigByID(_npc.RoleVO.CharacterID)?.IdleChatsArr ?? [];
        Think();
    }

    public void InitMainRole()
    {
        if (_mainRoleInited) return;
        _mainRole = GameScene.Instance.SceneManager?.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) as Role;
        _mainRoleInited = true;
    }

    protected override void Think()
    {
        InitMainRole();
        if (_mainRole?.Model?.GO is not { } a || _npc.Model?.GO is not { } b) return;
        // Height counts too, and the limit is exclusive: at scene scale 2 it is 6, and a distance
        // of exactly 6 resets the flag.
        if (Vector3.Distance(a.Transform.Position, b.Transform.Position) < _talkingDistance)
        {
            if (_isTalking || _chats.Length == 0) return;
            var id = _chats[GameServices.Get<IBehaviourRandom>().Range(0, _chats.Length)];
            GameServices.Get<IUnitLabels>().SetChatContent(_npc, L.T(id), CHAT_SECONDS);
            _isTalking = true;
        }
        else _isTalking = false;
    }

    protected override void OnPaused() => _mainRole = null;
}
