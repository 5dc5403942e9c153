/*
 * Runs GachaFigureEffects on a bare window object, without a player or window manager, and
 * inspects the scene objects it creates. Each test builds its own window, gives it a
 * RectTransform, then drives the title and prize effects directly. Templates come from the source
 * content through ShippedEffects, which has to be registered once the host exists. The static
 * UIEffectManager is reset before and after, so no effect carries over between tests.
 */
using Client.Features.Commerce;
using Client.UI;
using Engine;

namespace Client.Tests.Features.Commerce;

/// <summary>The summoning window's effects: the title glow made once and kept, the three prize effects in their places, no welcome clip without a guide. The shipped effect templates are read.</summary>
public sealed class GachaFigureEffectsTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("gacha-effects-").FullName;
    private readonly HeadlessHost _host;

    /// <summary>
    /// Serves as both the package list and the package, so any package name leads to the same
    /// template folder.
    /// </summary>
    private sealed class ShippedEffects : IUIEffectPackage, IUIEffectPackages
    {
        public bool IsHeld => true;

        public IUIEffectPackage? Open(string name) => this;

        public SceneObject? LoadTemplate(string name)
        {
            var file = Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Packages", UIEffectManager.UI_PARTICLE_ASSETBUNDLE_NAME, name + ".json");
            // Null stands for a template that has no file; otherwise the first root of the parsed
            // tree is used.
            return File.Exists(file) ? ObjectTree.Parse(name + ".json", File.ReadAllText(file), scene: false)[0] : null;
        }

        public UIMaterial? LoadMaterial(string name) => null;
    }

    public GachaFigureEffectsTests()
    {
        Client.ClientTypes.Register();
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, PersistentDataPath = _data });
        UIEffectManager.Reset();
        Client.Core.GameServices.Current.Replace<IUIEffectPackages>(new ShippedEffects());
    }

    public void Dispose()
    {
        UIEffectManager.Reset();
        _host.Dispose();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_title_glow_is_made_once_and_a_rare_prize_plays_its_three_effects_in_order()
    {
        var window = new SceneObject("Window");
        window.UseTransform<Engine.UI.RectTransform>();
        // The second argument is asked for the guide; returning null stands for a window with no
        // guide in it.
        using var effects = new GachaFigureEffects(window, () => null);

        // No guide stands there: the welcome asks for nothing.
        effects.PlayWelcome();
        Assert.Empty(effects.PlayedClips);

        effects.ShowTitle(true);
        var glow = effects.TitleGlow;
        Assert.Equal("UI_Particle36", glow?.Name);
        effects.ShowTitle(false);
        // Hiding only deactivates the glow. The object is kept, which is why the next show must
        // return the same instance, active again.
        Assert.False(glow!.ActiveSelf);
        effects.ShowTitle(true);
        Assert.Same(glow, effects.TitleGlow);
        Assert.True(glow.ActiveSelf);
        Assert.Equal("ParticleObjContainer", glow.Parent?.Name);

        effects.PlaySpecial();
        // The list is compared in sequence, so playing the same three in another order fails.
        Assert.Equal(["UI_Particle19", "UI_Particle09", "UI_Particle08"], effects.SpecialPlayed);
        var places = window.FindChild("GachaEffects")!;
        // The container index follows the play order: container 0 holds UI_Particle19, 1 holds
        // UI_Particle09 and 2 holds UI_Particle08. Single also fails if a container is empty or
        // holds a second effect. The container name must be spelt exactly as the code under test
        // spells it.
        Assert.Equal(["UI_Particle19", "UI_Particle09", "UI_Particle08"],
            Enumerable.Range(0, 3).Select(i => places.FindChild("ParitcleContainer" + i)!.Children.Single().Name));
    }

    [Fact]
    public void The_title_glows_first_text_reads_the_title_centred_in_style_25()
    {
        var window = new SceneObject("Window");
        window.UseTransform<Engine.UI.RectTransform>();
        using var effects = new GachaFigureEffects(window, () => null);

        effects.ShowTitle(true);
        var line = effects.TitleLine;
        Assert.NotNull(line);
        // The line is no separate object: it is the first Text found under the glow, so it lives
        // and hides with it.
        Assert.Same(effects.TitleGlow!.GetComponentInChildren<Engine.UI.Text>(true), line);
        Assert.Equal(Engine.UI.TextAnchor.MiddleCenter, line!.Alignment);
        // The style name is a string, so "25" is compared as text; a missing component gives null
        // and fails too.
        Assert.Equal("25", line.SceneObject.GetComponent<Client.Config.LocalizedAndStyledText>()?.TextStyleName);
        // Compared through the localization lookup, so the test holds whatever wording the tables
        // give the title.
        Assert.Equal(Client.Config.L.T(GachaFigureEffects.TitleText), line.Value);
        Assert.False(line.SupportRichText);

        // Shown again with the next result, the line is the same and keeps its text.
        effects.ShowTitle(false);
        effects.ShowTitle(true);
        Assert.Same(line, effects.TitleLine);
    }
}
