using ProtoBuf;

namespace Protocol.Messages;

// Party maze entry

/// <summary>Invites the party into an underground maze: the maze's map and the maze.</summary>
[ProtoContract(Name = "ReadyGotoUGReq")]
public sealed class ReadyGotoUGReq : ProtoRecord
{
    [ProtoMember(1, Name = "mapId")] public int mapId { get; set; }
    [ProtoMember(2, Name = "undergroundId")] public int undergroundId { get; set; }
}

/// <summary>A party maze invitation: result, the confirmation time in seconds, the member concerned and the maze.</summary>
[ProtoContract(Name = "ReadyGotoUGRes")]
public sealed class ReadyGotoUGRes : ProtoRecord
{
    [ProtoMember(1, Name = "resultCode")] public int resultCode { get; set; }
    [ProtoMember(2, Name = "invTime")] public int invTime { get; set; }
    [ProtoMember(3, Name = "memberId")] public long memberId { get; set; }
    [ProtoMember(4, Name = "undergroundId")] public int undergroundId { get; set; }
}

/// <summary>Asks for the party maze invitation's state; carries nothing.</summary>
[ProtoContract(Name = "GetTeamUGStatusReq")]
public sealed class GetTeamUGStatusReq : ProtoRecord;

/// <summary>The party maze invitation's state and the seconds passed since it was sent.</summary>
[ProtoContract(Name = "GetTeamUGStatusRes")]
public sealed class GetTeamUGStatusRes : ProtoRecord
{
    [ProtoMember(1, Name = "status")] public int status { get; set; }
    [ProtoMember(2, Name = "invTime")] public int invTime { get; set; }
}

/// <summary>Answers a party maze invitation: 1 to go, 0 to refuse.</summary>
[ProtoContract(Name = "ConfGotoUGReq")]
public sealed class ConfGotoUGReq : ProtoRecord
{
    [ProtoMember(1, Name = "confType")] public int confType { get; set; }
}

/// <summary>One party member's answer to the maze invitation.</summary>
[ProtoContract(Name = "ConfGotoUGRes")]
public sealed class ConfGotoUGRes : ProtoRecord
{
    [ProtoMember(1, Name = "resultCode")] public int resultCode { get; set; }
    [ProtoMember(2, Name = "memberId")] public long memberId { get; set; }
}

/// <summary>Maze entry request; carries nothing.</summary>
[ProtoContract(Name = "EnterUGReq")]
public sealed class EnterUGReq : ProtoRecord;

/// <summary>The maze map the client enters.</summary>
[ProtoContract(Name = "EnterUGRes")]
public sealed class EnterUGRes : ProtoRecord
{
    [ProtoMember(1, Name = "mapId")] public int mapId { get; set; }
}

// Inside the maze

/// <summary>Asks for the party maze's state; carries nothing.</summary>
[ProtoContract(Name = "GetMazeInfoReq")]
public sealed class GetMazeInfoReq : ProtoRecord;

/// <summary>The party maze's state: layers, the maze, the monster points still standing and the time left in milliseconds.</summary>
[ProtoContract(Name = "GetMazeInfoRes")]
public sealed class GetMazeInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "layerInfo")] public List<LayerInfoBean> layerInfo { get; } = [];
    [ProtoMember(2, Name = "mazeId")] public int mazeId { get; set; }
    [ProtoMember(3, Name = "campaignId")] public List<int> campaignId { get; } = [];
    [ProtoMember(4, Name = "endTime")] public int endTime { get; set; }
}

/// <summary>Asks for the maze layers' challenge counts; carries nothing.</summary>
[ProtoContract(Name = "GetMazeChallengeInfoReq")]
public sealed class GetMazeChallengeInfoReq : ProtoRecord;

/// <summary>Challenge counts per maze layer: the party maze's, then the single maze's counts and records.</summary>
[ProtoContract(Name = "GetMazeChallengeInfoRes")]
public sealed class GetMazeChallengeInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "layerInfo")] public List<LayerInfoBean> layerInfo { get; } = [];
    [ProtoMember(2, Name = "exclusiveCount")] public List<LayerInfoBean> exclusiveCount { get; } = [];
    [ProtoMember(3, Name = "exclusiveRecord")] public List<LayerInfoBean> exclusiveRecord { get; } = [];
}

/// <summary>Maze battle start request; carries nothing.</summary>
[ProtoContract(Name = "StartMazeBattleReq")]
public sealed class StartMazeBattleReq : ProtoRecord;

/// <summary>The maze battle's end time.</summary>
[ProtoContract(Name = "StartMazeBattleRes")]
public sealed class StartMazeBattleRes : ProtoRecord
{
    [ProtoMember(1, Name = "endTime")] public long endTime { get; set; }
}

/// <summary>Monster point removal request; carries nothing.</summary>
[ProtoContract(Name = "MazeMonsterPointDisappearReq")]
public sealed class MazeMonsterPointDisappearReq : ProtoRecord;

/// <summary>A maze monster point (campaign) has vanished.</summary>
[ProtoContract(Name = "MazeMonsterPointDisappearRes")]
public sealed class MazeMonsterPointDisappearRes : ProtoRecord
{
    [ProtoMember(1, Name = "campaignId")] public int campaignId { get; set; }
}

/// <summary>Maze success request; carries nothing.</summary>
[ProtoContract(Name = "MazeChallengeSuccessReq")]
public sealed class MazeChallengeSuccessReq : ProtoRecord;

/// <summary>The maze challenge succeeded: its rewards and how long it took.</summary>
[ProtoContract(Name = "MazeChallengeSuccessRes")]
public sealed class MazeChallengeSuccessRes : ProtoRecord
{
    [ProtoMember(1, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
    [ProtoMember(2, Name = "challengeTime")] public int challengeTime { get; set; }
}

/// <summary>Claims the maze rewards; carries nothing.</summary>
[ProtoContract(Name = "MazeAwardReq")]
public sealed class MazeAwardReq : ProtoRecord;

/// <summary>Maze rewards claimed; carries nothing.</summary>
[ProtoContract(Name = "MazeAwardRes")]
public sealed class MazeAwardRes : ProtoRecord;

/// <summary>Leaves the maze.</summary>
[ProtoContract(Name = "QuitMazeReq")]
public sealed class QuitMazeReq : ProtoRecord
{
    [ProtoMember(1, Name = "mazeType")] public int mazeType { get; set; }
}

/// <summary>The map and position where the player is placed after leaving the maze.</summary>
[ProtoContract(Name = "QuitMazeRes")]
public sealed class QuitMazeRes : ProtoRecord
{
    [ProtoMember(1, Name = "mapId")] public int mapId { get; set; }
    [ProtoMember(2, Name = "x")] public int x { get; set; }
    [ProtoMember(3, Name = "y")] public int y { get; set; }
    [ProtoMember(4, Name = "z")] public int z { get; set; }
}

/// <summary>Maze refresh request; carries nothing.</summary>
[ProtoContract(Name = "RefreshMazeReq")]
public sealed class RefreshMazeReq : ProtoRecord;

/// <summary>Result of a maze refresh.</summary>
[ProtoContract(Name = "RefreshMazeRes")]
public sealed class RefreshMazeRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
}

/// <summary>Asks for the maze sweep rewards; carries nothing.</summary>
[ProtoContract(Name = "GetMazeSweepRewardReq")]
public sealed class GetMazeSweepRewardReq : ProtoRecord;

/// <summary>The maze sweep rewards.</summary>
[ProtoContract(Name = "GetMazeSweepRewardRes")]
public sealed class GetMazeSweepRewardRes : ProtoRecord
{
    [ProtoMember(1, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
}

// Single maze

/// <summary>Asks for the single maze's state; carries nothing.</summary>
[ProtoContract(Name = "GetSingleMazeInfoReq")]
public sealed class GetSingleMazeInfoReq : ProtoRecord;

/// <summary>The single maze's state: layers, the maze, the monster points still standing and the time left in milliseconds.</summary>
[ProtoContract(Name = "GetSingleMazeInfoRes")]
public sealed class GetSingleMazeInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "layerInfo")] public List<LayerInfoBean> layerInfo { get; } = [];
    [ProtoMember(2, Name = "mazeId")] public int mazeId { get; set; }
    [ProtoMember(3, Name = "campaignId")] public List<int> campaignId { get; } = [];
    [ProtoMember(4, Name = "endTime")] public int endTime { get; set; }
}

/// <summary>Starts a single maze.</summary>
[ProtoContract(Name = "StartSingleMazeReq")]
public sealed class StartSingleMazeReq : ProtoRecord
{
    [ProtoMember(1, Name = "undergroundId")] public int undergroundId { get; set; }
}

/// <summary>The single maze started.</summary>
[ProtoContract(Name = "StartSingleMazeRes")]
public sealed class StartSingleMazeRes : ProtoRecord
{
    [ProtoMember(1, Name = "undergroundId")] public int undergroundId { get; set; }
}

/// <summary>When a maze sweep ends.</summary>
[ProtoContract(Name = "SweepMazeRes")]
public sealed class SweepMazeRes : ProtoRecord
{
    [ProtoMember(1, Name = "endTime")] public long endTime { get; set; }
}

/// <summary>Praise for a teammate after a maze run.</summary>
[ProtoContract(Name = "ThumbsUpReq")]
public sealed class ThumbsUpReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

/// <summary>The teammate who was praised after a maze run.</summary>
[ProtoContract(Name = "ThumbsUpRes")]
public sealed class ThumbsUpRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

/// <summary>Counterpart of <see cref="SweepMazeRes"/>; carries nothing.</summary>
[ProtoContract(Name = "SweepMazeReq")]
public sealed class SweepMazeReq : ProtoRecord;
