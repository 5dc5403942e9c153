/*
 * Reads the shipped effect table row by row, parses its effect cells into trees and checks that
 * the templates and sounds they name exist among the packages. Template() goes further than the
 * file's existence: it parses the template and wants a particle system on its root.
 */
using Client.Battle.Effects;
using Engine;

namespace Client.Tests.Battle.Effects;

/// <summary>The shipped effect rows read as trees, and every template and sound they name is in the content.</summary>
public sealed class EffectContentTests
{
    /// <summary>
    /// Five steps up from the build output folder (framework, configuration, bin, project, tests)
    /// reach the folder that holds content.
    /// </summary>
    private static readonly string Content = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content"));

    [Fact]
    public void Every_shipped_effect_row_reads_and_names_only_assets_that_exist()
    {
        // The first three lines are not data rows. The check for an empty list keeps the loop from
        // passing without reading a row.
        var lines = File.ReadAllLines(Path.Combine(Content, "Tables", "data_effect.tsv")).Skip(3).Where(l => l.Length > 0).ToList();
        Assert.NotEmpty(lines);
        using var host = new Client.Tests.Core.TestHost();
        var sources = new HashSet<string>();
        foreach (var line in lines)
        {
            var cells = line.Split('\t');
            // These four cells hold effect trees; cell 4 holds an environment behaviour and is
            // parsed separately below.
            foreach (var text in new[] { cells[2], cells[3], cells[5], cells[6] })
            {
                var tree = FXUnit.GetFXUnitFromJson(text);
                // An empty source names no asset, and weapontrail is exempt from needing a
                // template. Both still enter the set of sources counted at the end.
                foreach (var v in tree.FindChildrenByType(typeof(VFX)).Where(v => v.Src != "weapontrail" && v.Src.Length > 0)) Template(v.Src);
                // A sound must last over 0.1 s, so an empty clip fails too.
                foreach (var s in tree.FindChildrenByType(typeof(SFX)))
                    Assert.True(SoundClip.WavLength(Path.Combine(Content, "Packages", BattleAssetPackageManager.SKILL_FX_AUDIO_BUNDLE, s.Src + ".wav")) > 0.1f, s.Src);
                sources.UnionWith(tree.FindChildrenByType(typeof(VFX)).Select(v => v.Src));
            }
            foreach (var c in EnvBehaviour.GetBehaivourFromJson(cells[4]).FindChildrenByType(typeof(EnvCreate)).Where(c => c.Src.Length > 0)) Template(c.Src);
        }
        // Each job's skills look different: several distinct effect objects in all.
        Assert.True(sources.Count >= 10, string.Join(",", sources));
    }

    private static void Template(string name)
    {
        var path = Path.Combine(Content, "Packages", BattleAssetPackageManager.SKILL_FX_ASSET_BUNDLE, name + ".template");
        Assert.True(File.Exists(path), name);
        var root = ObjectTree.Parse(path, File.ReadAllText(path), scene: false)[0];
        Assert.NotNull(root.GetComponent<ParticleSystem>());
    }
}
