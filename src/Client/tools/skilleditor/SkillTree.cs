#if DEVTOOLS
using System.Globalization;
using Client.Battle.Effects;
using Client.Config;
using Engine;

namespace Client.Tools;

/// <summary>What a node of the skill editor's tree stands for.</summary>
public enum SkillNodeKind
{
    Skill,
    Effect,
    Timeline,
    SkillEffect,
    Behaviour,
    Element,
    Buff,
    BuffEffect,
}

/// <summary>One node of the tree: its object's name, what it stands for, the record it holds and its children in order.</summary>
public sealed class SkillTreeNode(string name, SkillNodeKind kind, object? record)
{
    public string Name { get; internal set; } = name;
    public SkillNodeKind Kind { get; } = kind;
    public object? Record { get; } = record;
    public List<SkillTreeNode> Children { get; } = [];

    /// <summary>The child of that name, or null.</summary>
    public SkillTreeNode? this[string child] => Children.FirstOrDefault(c => c.Name == child);
}

/// <summary>
/// The skill editor's mirror of a skill: the skill, its effect row with the stages "singing", "casting",
/// "skill_effect" (its behaviour tree), "ending" and "hit" (each timeline's nodes below it, named
/// "kind:src"), then one node per buff of the skill with its visual effect row. A timeline whose text
/// cannot be read shows as an empty stage, and the other stages still show; the table row is not changed.
/// </summary>
public static class SkillTree
{
    public const string RootName = "SkillRoot";
    public static readonly IReadOnlyList<string> Stages = ["singing", "casting", "skill_effect", "ending", "hit"];

    /// <summary>The tree of a skill row; the look-ups give the effect, buff and buff-effect rows by id (null when a table lacks one).</summary>
    public static SkillTreeNode Build(SkillConfigVO skill, Func<int, EffectConfigVO?> effectOf, Func<int, BuffConfigVO?> buffOf, Func<int, BuffEffectConfigVO?> buffEffectOf)
    {
        var root = new SkillTreeNode(Id(skill.SkillID), SkillNodeKind.Skill, skill);
        if (skill.EffectID != 0 && effectOf(skill.EffectID) is { } effect)
        {
            var node = new SkillTreeNode(Id(skill.EffectID), SkillNodeKind.Effect, effect);
            node.Children.Add(Timeline("singing", effect, effect.Singing));
            node.Children.Add(Timeline("casting", effect, effect.Casting));
            node.Children.Add(Behaviours(effect));
            node.Children.Add(Timeline("ending", effect, effect.Ending));
            node.Children.Add(Timeline("hit", effect, effect.Hit));
            root.Children.Add(node);
        }
        foreach (var id in skill.BuffS)
        {
            if (id == 0) continue;
            var buff = buffOf(id);
            var node = new SkillTreeNode(Id(id), SkillNodeKind.Buff, buff);
            if (buff is { BuffEffectId: not 0 } && buffEffectOf(buff.BuffEffectId) is { } look)
                node.Children.Add(new SkillTreeNode(Id(buff.BuffEffectId), SkillNodeKind.BuffEffect, look));
            root.Children.Add(node);
        }
        return root;
    }

    /// <summary>The tree of a skill of the loaded tables, or null when the skill table lacks it.</summary>
    public static SkillTreeNode? Build(int skillId) =>
        SkillConfigManager.Instance.GetSkillConfigVO(skillId) is { } row
            ? Build(row, EffectConfigManager.Instance.GetEffectConfigVO, BuffConfigManager.Instance.GetBuffConfigVO, BuffEffectConfigManager.Instance.GetBuffEffectConfigVO)
            : null;

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static SkillTreeNode Timeline(string stage, EffectConfigVO effect, string text)
    {
        FXUnit unit;
        try
        {
            unit = FXUnit.GetFXUnitFromJson(text);
        }
        catch (FormatException e)
        {
            Tavlin.Debug.LogError($"skill editor: effect {effect.EffectId}: the {stage} timeline is unreadable and shows empty ({e.Message})");
            unit = FXUnit.GetFXUnitFromJson("{}");
        }
        var node = new SkillTreeNode(stage, SkillNodeKind.Timeline, unit);
        AddUnits(node, unit);
        return node;
    }

    private static void AddUnits(SkillTreeNode node, FXUnit unit)
    {
        foreach (var child in unit.Children ?? [])
        {
            var n = new SkillTreeNode(child.MetaName + ":" + child.Src, SkillNodeKind.Timeline, child);
            AddUnits(n, child);
            node.Children.Add(n);
        }
    }

    private static SkillTreeNode Behaviours(EffectConfigVO effect)
    {
        EnvBehaviour root;
        try
        {
            root = EnvBehaviour.GetBehaivourFromJson(effect.SkillEffect);
        }
        catch (FormatException e)
        {
            Tavlin.Debug.LogError($"skill editor: effect {effect.EffectId}: the skill effect is unreadable and shows empty ({e.Message})");
            root = new EnvBehaviour();
        }
        // The root's own elements get no nodes: its behaviours do.
        var node = new SkillTreeNode("skill_effect", SkillNodeKind.SkillEffect, root);
        foreach (var b in root.Behaviours ?? []) node.Children.Add(Behaviour(b));
        return node;
    }

    private static SkillTreeNode Behaviour(EnvBehaviour behaviour)
    {
        var node = new SkillTreeNode(behaviour.MetaName ?? "behaviour", SkillNodeKind.Behaviour, behaviour);
        foreach (var b in behaviour.Behaviours ?? []) node.Children.Add(Behaviour(b));
        foreach (var (key, element) in behaviour.Elements ?? []) node.Children.Add(Element(element.MetaName ?? key, element));
        return node;
    }

    private static SkillTreeNode Element(string name, EnvElement element)
    {
        if (element is EnvBehaviour behaviour) return Behaviour(behaviour);
        var node = new SkillTreeNode(name, SkillNodeKind.Element, element);
        foreach (var (key, child) in element.Elements ?? []) node.Children.Add(Element(child.MetaName ?? key, child));
        return node;
    }

    /// <summary>
    /// Shows the tree as scene objects under "SkillRoot" (made when missing), in place of the skill shown
    /// before; returns the skill's object.
    /// </summary>
    public static SceneObject Show(SkillTreeNode tree)
    {
        var root = SceneObject.Find(RootName) ?? new SceneObject(RootName);
        foreach (var old in root.Children.ToList()) old.Destroy();
        return Make(tree, root);
    }

    private static SceneObject Make(SkillTreeNode node, SceneObject parent)
    {
        var go = new SceneObject(node.Name);
        go.SetParent(parent, false);
        foreach (var child in node.Children) Make(child, go);
        return go;
    }
}
#endif
