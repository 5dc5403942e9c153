using Client.Config;
using Client.Tools;

namespace Client.Tests.Tools;

/// <summary>The skill editor's tree of a skill row: its effect's stages with their timeline nodes and behaviours, its buffs; a broken timeline shows empty.</summary>
public sealed class SkillTreeTests
{
    private static readonly EffectConfigVO Effect = new()
    {
        EffectId = 501,
        Singing = """{"children":[{"type":"afx","src":"skill1"},{"type":"vfx","src":"fx_slash","children":[{"type":"sfx","src":"whoosh"}]}]}""",
        // Not JSON: the stage shows as an empty timeline and the others still show.
        Casting = """{"children":[{"type":"vfx",""",
        SkillEffect = """{"create":{"src":"fx_arrow","pos":{"role":"caster","anchor":3},"move":{"speed":14}}}""",
        Ending = "",
        // A kind nobody knows fails the whole timeline.
        Hit = """{"children":[{"type":"nosuchkind","src":"x"}]}""",
    };

    // Under a behaviour: its child behaviours ("move"), then its elements ("pos").
    private static string Shape(SkillTreeNode node) =>
        node.Children.Count == 0 ? node.Name : node.Name + "[" + string.Join(" ", node.Children.Select(Shape)) + "]";

    [Fact]
    public void The_tree_mirrors_the_stages_timelines_behaviours_and_buffs_of_the_row()
    {
        var skill = new SkillConfigVO { SkillID = 1001, EffectID = 501, BuffS = [0, 7, 8] };
        var tree = SkillTree.Build(skill, id => id == 501 ? Effect : null,
            id => new BuffConfigVO { BuffId = id, BuffEffectId = id == 7 ? 70 : 0 }, id => id == 70 ? new BuffEffectConfigVO { BuffId = 70 } : null);

        Assert.Equal(
            "1001[501[singing[afx:skill1 vfx:fx_slash[sfx:whoosh]] casting skill_effect[create[move pos]] ending hit] 7[70] 8]",
            Shape(tree));
        Assert.Equal(SkillTree.Stages, tree["501"]!.Children.Select(c => c.Name));
        Assert.Equal((SkillNodeKind.Skill, SkillNodeKind.Effect, SkillNodeKind.Buff, SkillNodeKind.BuffEffect),
            (tree.Kind, tree["501"]!.Kind, tree["7"]!.Kind, tree["7"]!["70"]!.Kind));
        // The row keeps its text: only the tree shows the broken stage as empty.
        Assert.StartsWith("{\"children\"", Effect.Casting);
    }

    [Fact]
    public void A_skill_without_an_effect_row_shows_its_buffs_only()
    {
        var skill = new SkillConfigVO { SkillID = 9, EffectID = 404, BuffS = [3] };
        var tree = SkillTree.Build(skill, _ => null, _ => null, _ => null);
        Assert.Equal("9[3]", Shape(tree));
        Assert.Null(tree["3"]!.Record);
    }
}
