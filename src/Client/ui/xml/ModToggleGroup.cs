using Engine.UI;
using Tavlin;

namespace Client.UI.Quadrel;

/// <summary>
/// A toggle group registered under a numeric id; toggles that name the id before the group exists
/// wait for it. The tables are shared by every document.
/// </summary>
[InterestedProperty("togglegroupid")]
public sealed class ModToggleGroup : BaseMod
{
    public const string TOGGLE_GROUP_ID = "togglegroupid";
    public const string ALLOW_SWITCH_OFF = "allowswitchoff";

    private static readonly Dictionary<int, ModToggleGroup> Groups = [];
    private static readonly Dictionary<int, List<CtrlToggle>> TogglesNeedGroup = [];

    private bool _registered;

    public ToggleGroup? Group { get; private set; }
    public int GroupID { get; private set; }

    public static ModToggleGroup? GetGroupByGroupID(int groupID) => Groups.GetValueOrDefault(groupID);

    public static void RegGroupedToggle(int groupID, CtrlToggle ctrlToggle)
    {
        if (!TogglesNeedGroup.TryGetValue(groupID, out var list)) TogglesNeedGroup[groupID] = list = [];
        list.Add(ctrlToggle);
    }

    protected override void OnAdd()
    {
        Group = E.GameObject.GetOrAddComponent<ToggleGroup>();
        InitGroup();
    }

    public override void Update()
    {
        InitGroup();
        if (Dirty(ALLOW_SWITCH_OFF)) Group!.AllowSwitchOff = E.GetBool(ALLOW_SWITCH_OFF);
    }

    private void InitGroup()
    {
        if (!Dirty(TOGGLE_GROUP_ID)) return;
        if (_registered && Groups.GetValueOrDefault(GroupID) == this) Groups.Remove(GroupID);
        GroupID = E.GetInt(TOGGLE_GROUP_ID);
        if (!Groups.TryGetValue(GroupID, out var holder) || holder == this)
        {
            Groups[GroupID] = this;
            _registered = true;
        }
        else Debug.LogWarning("Quadrel: ModToggleGroup: Group ID[" + GroupID + "]  conflict.");
        if (TogglesNeedGroup.Remove(GroupID, out var waiting))
            foreach (var toggle in waiting) toggle.JoinGroup(Group!);
    }

    /// <summary>Forgets this group's own registration and nothing else: other groups and their waiting toggles stay.</summary>
    protected override void OnRemove()
    {
        if (_registered && Groups.GetValueOrDefault(GroupID) == this) Groups.Remove(GroupID);
        _registered = false;
    }

    /// <summary>Empties both tables (tests; a new session).</summary>
    public static void ResetAll()
    {
        Groups.Clear();
        TogglesNeedGroup.Clear();
    }
}
