using System.Globalization;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.Explore.Scenario;
using Action = System.Action;
using Client.Net;
using Client.World;
using Engine;
using Protocol;
using Protocol.Messages;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>Names of the quest feature's notifications that the map content hears.</summary>
public static class QuestNotiNames
{
    /// <summary>The quests are known (no body).</summary>
    public const string TASK_INITED = "Task_task_inited";
}
