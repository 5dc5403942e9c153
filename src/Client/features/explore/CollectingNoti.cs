using Client.Core;
using Client.World;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Explore.CollectingNoti))]

namespace Client.Features.Explore;

/// <summary>Notification names of the gathering.</summary>
public static class CollectingNoti
{
    public const string HEAD = "collecting_";
    public const string REACHING_ITEM = "collecting_reaching_item";
    public const string TRIGGER_ITEM = "collecting_trigger_item";
    public const string GET_ITEM_NET = "collecting_get_item_net";
    public const string GET_ITEM = "collecting_get_item";

    /// <summary>A gathering gave its items: the condition and the rewards.</summary>
    public static readonly Note<CollectingInfo> GetItem = new(GET_ITEM);

    /// <summary>A gathering: asked with the dynamic condition's id, answered with what it gave.</summary>
    public static readonly NetNote<int, MapCollectRes> GetItemNet = new(GET_ITEM_NET);

    /// <summary>The main role reached a gathering point.</summary>
    public static readonly Note<DynamicFunctionObject> ReachingItem = new(REACHING_ITEM);

    /// <summary>A gathering point was triggered.</summary>
    public static readonly Note<DynamicFunctionTriggerInfo> TriggerItem = new(TRIGGER_ITEM);
}
