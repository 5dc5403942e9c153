/*
 * Draws one skill group as a tree of nodes and connecting lines, and keeps track of the chosen
 * place. LoadView finds the node and line components under MainGO and stores them by place, and
 * later refreshes go through those dictionaries. Node data comes from the proxy for the current
 * Group; a line has no data of its own and takes its state from a node, so nodes must be loaded
 * before lines. Clicks arrive over the event bus and move the mark, while a group change resets
 * the tree to the root and passes the new state to the detail panel.
 */
using Client.Core;
using Engine;

namespace Client.Features.Skills;

/// <summary>
/// The tree: one node per place showing what the group shows there, the lines between them lit by the
/// places they lead to, the chosen place marked, and the detail panel of it.
/// </summary>
public sealed class SkillDevAllSkillMediator : BaseMediator
{
    /// <summary>
    /// Kept in a field so that OnRemove unregisters the same delegate that OnRegister added.
    /// </summary>
    private readonly EventCenter.Handler _onClickSkill;
    private SkillDevProxy? _skillDevProxy;

    public SkillDevAllSkillMediator() => _onClickSkill = OnClickSkill;

    public SkillDevSkilInfoMediator? skillInfoMediator { get; private set; }
    public int Job { get; private set; }
    public int Group { get; private set; } = 1;
    /// <summary>
    /// The chosen place as an int, the form in which click events carry it and the detail panel
    /// takes it.
    /// </summary>
    public int TargetId { get; private set; } = (int)SKILLLOCATION.ROOT;
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public Dictionary<SKILLLOCATION, SkillDevComponentUI30> SkillIcons { get; } = [];
    public Dictionary<SKILLDEVLINE, SkillDevLineUI30> SkillLines { get; } = [];

    /// <summary>The place whose node lights each line; a line not listed is never lit.</summary>
    public static readonly IReadOnlyDictionary<SKILLDEVLINE, SKILLLOCATION> LineLitBy = new Dictionary<SKILLDEVLINE, SKILLLOCATION>
    {
        [SKILLDEVLINE.ROOTLEFT] = SKILLLOCATION.LEFT1,
        [SKILLDEVLINE.LEFT1] = SKILLLOCATION.LEFT3,
        [SKILLDEVLINE.LEFT2] = SKILLLOCATION.LEFT2,
        [SKILLDEVLINE.LEFT3] = SKILLLOCATION.LEFT4,
        [SKILLDEVLINE.LEFT4] = SKILLLOCATION.LEFT4,
        [SKILLDEVLINE.LEFTTOP] = SKILLLOCATION.RIGHT1,
        [SKILLDEVLINE.RIGHT1] = SKILLLOCATION.RIGHT2,
        [SKILLDEVLINE.RIGHT2] = SKILLLOCATION.RIGHT3,
        [SKILLDEVLINE.RIGHT3] = SKILLLOCATION.RIGHT4,
        [SKILLDEVLINE.RIGHT4] = SKILLLOCATION.TOP,
        [SKILLDEVLINE.RIGHTTOP] = SKILLLOCATION.TOP,
    };

    protected override void OnRegister()
    {
        _skillDevProxy = App?.RetrieveProxy<SkillDevProxy>();
        Job = _skillDevProxy?.ReadJob() ?? 0;
        // Read before LoadView and LoadSkillInfoView, which both use Group; without a proxy it
        // falls back to group 1.
        Group = _skillDevProxy?.SelectedSkillGP ?? 1;
        MainGO = SkillUI.At(ParentGO, "Main/AllSkillMain");
        LoadView();
        SkillDevNoti.SkillNotifaction.Send(App);
        EventBus.AddEventListener(SkillDevNoti.ONCLICK_SKILL_COMPONENT, _onClickSkill);
        LoadSkillInfoView();
    }

    public void LoadView()
    {
        if (MainGO == null) return;
        foreach (var node in MainGO.GetComponentsInChildren<SkillDevComponentUI30>(true))
        {
            node.skillDevProxy = _skillDevProxy;
            node.Init();
            node.ShowSelected(TargetId == (int)node.skillLocation);
            LoadComponentView(node);
            // If two nodes share a place, the later one replaces the earlier here and is the one
            // later refreshes reach.
            SkillIcons[node.skillLocation] = node;
        }
        foreach (var line in MainGO.GetComponentsInChildren<SkillDevLineUI30>(true))
        {
            // Relies on the loop above having filled SkillIcons; run earlier, the lookup would
            // find no node and the line would stay dark.
            line.IsActivate = LoadLineComponentView(line.skillDevLine);
            line.Init();
            line.RefreshView();
            SkillLines[line.skillDevLine] = line;
        }
    }

    public void LoadComponentView(SkillDevComponentUI30 node)
    {
        // Without a proxy the node keeps the info it had and is not redrawn.
        if (_skillDevProxy == null) return;
        node.info = _skillDevProxy.GetSkill(Group, (int)node.skillLocation);
        node.LoadView();
    }

    /// <summary>
    /// For example, line LEFT1 is lit when the node at LEFT3 is active, and RIGHT4 and RIGHTTOP
    /// both follow TOP.
    /// </summary>
    public bool LoadLineComponentView(SKILLDEVLINE line) => LineLitBy.TryGetValue(line, out var place) && GetActivateSkill(place);

    /// <summary>
    /// Reads the info last stored on the node, not the proxy, so the node has to be reloaded first;
    /// a place without a node counts as inactive.
    /// </summary>
    public bool GetActivateSkill(SKILLLOCATION location) => SkillIcons.TryGetValue(location, out var node) && node.info.IsActivate;

    /// <summary>A rune's use changed: its main skill's node is drawn again.</summary>
    [ReceiveNoti(SkillDevNoti.RECEIVE_PUTON_SKILL)]
    public void UpdateSkillComponent(int Id)
    {
        // An id with no main skill, or whose place has no node, changes nothing. Lines are not
        // recalculated here.
        if (SkillDevProxy.GetMainSkillConfigVO(Id) is { } main && SkillIcons.TryGetValue((SKILLLOCATION)main.SkillTree, out var node))
            LoadComponentView(node);
    }

    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    public void RefreshSkillGroup()
    {
        foreach (var node in SkillIcons.Values) LoadComponentView(node);
        // Comes after the nodes, because the lines read the info just loaded into them.
        RefreshLineGroup();
    }

    public void RefreshLineGroup()
    {
        foreach (var line in SkillLines.Values)
        {
            line.IsActivate = LoadLineComponentView(line.skillDevLine);
            line.RefreshView();
        }
    }

    /// <summary>Another group: the tree shows it from the root.</summary>
    [ReceiveNoti(SkillDevNoti.ONCLICK_SKILL_GROUP)]
    public void ReceiveClickSkillGP(int Id)
    {
        // Choosing the group already shown keeps the current place instead of jumping back to the
        // root.
        if (Id == Group) return;
        Group = Id;
        // The old mark has to go before TargetId is overwritten. With LEFT2 chosen in group 1, a
        // change to group 2 unmarks LEFT2, reloads the nodes for group 2 and marks ROOT.
        ChangeOnClickSkillStatus((SKILLLOCATION)TargetId, false);
        TargetId = (int)SKILLLOCATION.ROOT;
        RefreshSkillGroup();
        ChangeOnClickSkillStatus(SKILLLOCATION.ROOT, true);
        if (skillInfoMediator != null)
        {
            // Both values are set before the single refresh, so the panel does not draw the new
            // group with the old place.
            skillInfoMediator.SkillLocation = TargetId;
            skillInfoMediator.Group = Group;
            skillInfoMediator.RefreshInfo();
        }
    }

    public void OnClickSkill(object? sender, EventCenter.Args args)
    {
        // The place travels as the sender, boxed as an int; any other sender, or the place already
        // chosen, is ignored.
        if (sender is not int place || place == TargetId) return;
        ChangeOnClickSkillStatus((SKILLLOCATION)TargetId, false);
        TargetId = place;
        ChangeOnClickSkillStatus((SKILLLOCATION)place, true);
    }

    public void ChangeOnClickSkillStatus(SKILLLOCATION location, bool show)
    {
        if (SkillIcons.TryGetValue(location, out var node)) node.ShowSelected(show);
    }

    public void LoadSkillInfoView()
    {
        // Guards against registering a second detail panel while one is held.
        if (skillInfoMediator != null) return;
        skillInfoMediator = new SkillDevSkilInfoMediator { ParentGO = ParentGO, SkillLocation = TargetId, Group = Group };
        Module?.RegisterMediator(skillInfoMediator);
    }

    public void RemoveSkillInfoView()
    {
        // A panel already destroyed elsewhere is not removed again; just the reference is dropped.
        if (skillInfoMediator is { Destroyed: false } panel) Module?.RemoveMediator(panel);
        skillInfoMediator = null;
    }

    protected override void OnRemove()
    {
        RemoveSkillInfoView();
        // Otherwise the event bus would keep this mediator referenced and go on calling it after
        // removal.
        EventBus.RemoveEventListener(SkillDevNoti.ONCLICK_SKILL_COMPONENT, _onClickSkill);
        SkillIcons.Clear();
        SkillLines.Clear();
    }
}
