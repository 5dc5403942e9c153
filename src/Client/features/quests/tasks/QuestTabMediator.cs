/*
 * Clones a UI template for a tab and holds it until removal; a subclass calls Build, with ParentGO
 * set beforehand if the clone is to hang under a parent.
 */
using Client.Core;
using Engine;

namespace Client.Features.Quests;

/// <summary>A tab's content: made under the window's content area, destroyed with the tab.</summary>
public abstract class QuestTabMediator : BaseMediator
{
    public SceneObject? ParentGO { get; set; }
    public SceneObject? GO { get; protected set; }

    protected SceneObject? Container { get; set; }

    protected void Build(string path, string container)
    {
        GO = QuestUI.Make(path);
        if (ParentGO != null) GameObjectUtil.AddChild(ParentGO, GO, true, true);
        RectTransformUtil.ExpandRect(GO);
        Container = GameObjectUtil.GetChildByName(GO, container);
    }

    protected override void OnRemove()
    {
        // An object already destroyed elsewhere is not destroyed twice, only forgotten.
        if (GO is { IsAlive: true } go) go.Destroy();
        GO = null;
    }
}
