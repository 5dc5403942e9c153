#if DEVTOOLS
using Client.Battle.Effects;
using Client.Config;

namespace Client.Tools;

/// <summary>
/// The skill editor's authoring operations on a skill's tree: each changes the record a node stands for (a
/// timeline node, a behaviour or an element of the behaviour tree) and keeps the tree in step with it. The
/// table rows change in memory only, until the effect's behaviour text is written back (<see cref="WriteSkillEffect"/>).
/// </summary>
public static class SkillTreeEditing
{
    /// <summary>The name a timeline node shows: a stage node of kind "default" keeps its stage's name, any other its kind and source.</summary>
    public static string NameOf(FXUnit unit, string current) => unit.MetaName == FXUnit.DEFAULT_META_NAME ? current : unit.MetaName + ":" + unit.Src;

    /// <summary>Names every timeline node after its record again (a source changed in the editor shows in the name).</summary>
    public static void RefreshNames(SkillTreeNode tree)
    {
        if (tree.Kind == SkillNodeKind.Timeline && tree.Record is FXUnit unit) tree.Name = NameOf(unit, tree.Name);
        foreach (var c in tree.Children) RefreshNames(c);
    }

    /// <summary>Appends an empty timeline node of that kind under a timeline node; none for an unknown kind.</summary>
    public static SkillTreeNode? AddChildFX(SkillTreeNode node, string metaName)
    {
        if (node.Kind != SkillNodeKind.Timeline || node.Record is not FXUnit unit || FXUnit.CreateEmptyFXUnit(metaName) is not { } child) return null;
        unit.AddChild(child);
        var made = new SkillTreeNode(NameOf(child, metaName), SkillNodeKind.Timeline, child);
        node.Children.Add(made);
        return made;
    }

    /// <summary>Removes a timeline node from its parent's children; a stage (a node without parent) stays.</summary>
    public static bool RemoveFX(SkillTreeNode tree, SkillTreeNode node)
    {
        if (node.Record is not FXUnit { Parent.Children: { } siblings } unit || !siblings.Remove(unit)) return false;
        unit.Parent = null;
        Detach(tree, node);
        return true;
    }

    /// <summary>Adds a child behaviour of that kind under the skill effect or a behaviour; its node goes after the other behaviours, before the elements.</summary>
    public static SkillTreeNode? AddBehaviour(SkillTreeNode node, string key)
    {
        if (node.Kind is not (SkillNodeKind.SkillEffect or SkillNodeKind.Behaviour) || node.Record is not EnvBehaviour b || b.AddBehaviour(key) is not { } child) return null;
        var made = new SkillTreeNode(key, SkillNodeKind.Behaviour, child);
        node.Children.Insert(node.Children.Count(c => c.Kind == SkillNodeKind.Behaviour), made);
        return made;
    }

    /// <summary>Adds (or replaces) the element of that key on a behaviour; none for a key no element has.</summary>
    public static SkillTreeNode? AddElement(SkillTreeNode node, string key)
    {
        if (node.Kind != SkillNodeKind.Behaviour || node.Record is not EnvBehaviour b) return null;
        var old = b.GetElement(key);
        if (b.AddElement(key) is not { } element) return null;
        if (old != null) node.Children.RemoveAll(c => ReferenceEquals(c.Record, old));
        var made = new SkillTreeNode(key, SkillNodeKind.Element, element);
        node.Children.Add(made);
        return made;
    }

    /// <summary>Removes a behaviour from its parent behaviour's list.</summary>
    public static bool RemoveBehaviour(SkillTreeNode tree, SkillTreeNode node)
    {
        if (node.Record is not EnvBehaviour { ParentBehaviour.Behaviours: { } siblings } b || !siblings.Remove(b)) return false;
        Detach(tree, node);
        return true;
    }

    /// <summary>Removes an element from its parent element's map.</summary>
    public static bool RemoveElement(SkillTreeNode tree, SkillTreeNode node)
    {
        if (node.Kind != SkillNodeKind.Element || node.Record is not EnvElement { MetaName: { } key, ParentElement.Elements: { } map } e
            || !map.TryGetValue(key, out var held) || !ReferenceEquals(held, e)) return false;
        map.Remove(key);
        Detach(tree, node);
        return true;
    }

    /// <summary>The behaviour tree of the skill effect stage as JSON text.</summary>
    public static string? GenerateJson(SkillTreeNode skillEffect) =>
        skillEffect is { Kind: SkillNodeKind.SkillEffect, Record: EnvBehaviour root } ? root.GenerateJson().ToString() : null;

    /// <summary>Writes the stage's behaviour tree into its effect row's "skill_effect" text (in memory); false without one.</summary>
    public static bool WriteSkillEffect(SkillTreeNode effect)
    {
        if (effect is not { Kind: SkillNodeKind.Effect, Record: EffectConfigVO row } || effect["skill_effect"] is not { } stage || GenerateJson(stage) is not { } json) return false;
        row.SkillEffect = json;
        return true;
    }

    private static bool Detach(SkillTreeNode tree, SkillTreeNode node)
    {
        if (tree.Children.Remove(node)) return true;
        foreach (var c in tree.Children)
            if (Detach(c, node)) return true;
        return false;
    }
}
#endif
