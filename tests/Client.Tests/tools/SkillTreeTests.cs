#if DEVTOOLS
using Client.Battle.Effects;
using Client.Config;
using Client.Tools;

namespace Client.Tests.Tools;

/// <summary>The skill editor's tree of a skill row: its effect's stages with their timeline nodes and behaviours, its buffs; a broken timeline shows empty.</summary>
[Trait("Build", "Developer")]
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

    private static SkillTreeNode Fresh(out EffectConfigVO effect)
    {
        effect = new EffectConfigVO
        {
            EffectId = 502,
            Singing = """{"children":[{"type":"vfx","src":"fx_slash"}]}""",
            SkillEffect = """{"create":{"src":"fx_arrow","pos":{"role":"caster"}}}""",
        };
        var row = effect;
        return SkillTree.Build(new SkillConfigVO { SkillID = 1002, EffectID = 502 }, id => id == 502 ? row : null, _ => null, _ => null)["502"]!;
    }

    [Fact]
    public void Timeline_edits_change_the_record_and_keep_the_tree_in_step()
    {
        var effect = Fresh(out _);
        var singing = effect["singing"]!;
        var added = SkillTreeEditing.AddChildFX(singing, "afx");
        Assert.NotNull(added);
        Assert.Equal("afx:", added!.Name);
        var unit = (FXUnit)singing.Record!;
        Assert.Equal(["vfx", "afx"], unit.Children!.Select(c => c.MetaName));
        // A kind nobody registered adds nothing, to the timeline or the tree.
        Assert.Null(SkillTreeEditing.AddChildFX(singing, "nosuchkind"));
        Assert.Equal(2, singing.Children.Count);
        // A changed source shows in the node's name; a stage node of kind "default" keeps its stage name.
        ((FXUnit)added.Record!).Src = "bowstring";
        SkillTreeEditing.RefreshNames(effect);
        Assert.Equal(("singing", "afx:bowstring"), (singing.Name, added.Name));
        // Removing a stage (no parent node) does nothing; removing a child takes it out of both.
        Assert.False(SkillTreeEditing.RemoveFX(effect, singing));
        Assert.Contains(singing, effect.Children);
        Assert.True(SkillTreeEditing.RemoveFX(effect, added));
        Assert.Equal(["vfx"], unit.Children!.Select(c => c.MetaName));
        Assert.Equal(["vfx:fx_slash"], singing.Children.Select(c => c.Name));
    }

    [Fact]
    public void Behaviour_edits_keep_behaviours_before_elements_and_write_back_into_the_effect_row()
    {
        var effect = Fresh(out var row);
        var create = effect["skill_effect"]!["create"]!;
        Assert.Equal(["pos"], create.Children.Select(c => c.Name));
        var move = SkillTreeEditing.AddBehaviour(create, "move");
        Assert.NotNull(move);
        Assert.Null(SkillTreeEditing.AddBehaviour(create, "nosuchbehaviour"));
        // Child behaviours come before elements among a node's children.
        Assert.Equal(["move", "pos"], create.Children.Select(c => c.Name));
        var dir = SkillTreeEditing.AddElement(create, "dir");
        Assert.NotNull(dir);
        Assert.Null(SkillTreeEditing.AddElement(create, "nosuchelement"));
        // Adding an element of a key held already replaces it, in the record and in the tree.
        SkillTreeEditing.AddElement(create, "dir");
        Assert.Equal(["move", "pos", "dir"], create.Children.Select(c => c.Name));
        Assert.True(SkillTreeEditing.RemoveElement(effect, create["pos"]!));
        Assert.False(((EnvBehaviour)create.Record!).HasElement("pos"));
        Assert.True(SkillTreeEditing.RemoveBehaviour(effect, move!));
        Assert.Equal(["dir"], create.Children.Select(c => c.Name));
        // The edited tree goes back into the row's text, and reads back as the same tree.
        Assert.True(SkillTreeEditing.WriteSkillEffect(effect));
        Assert.DoesNotContain("pos", row.SkillEffect);
        var again = EnvBehaviour.GetBehaivourFromJson(row.SkillEffect);
        var create2 = Assert.Single(again.Behaviours!);
        Assert.Equal("create", create2.MetaName);
        Assert.True(create2.HasElement("dir"));
        Assert.Null(create2.Behaviours);
    }
}
#endif
