using System.Numerics;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.Features;

/// <summary>The figure's growth effects: placed at the container or under the preview, pooled and ended after their particles; the star-up glow kept until cleared. The shipped effect templates are read.</summary>
public sealed class RoleShowParticlesTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("particles-").FullName;
    private readonly HeadlessHost _host;

    private sealed class ShippedEffects : IUIEffectPackage, IUIEffectPackages
    {
        private readonly Dictionary<string, SceneObject> _templates = [];

        public bool IsHeld => true;

        public IUIEffectPackage? Open(string name) => this;

        public SceneObject? LoadTemplate(string name)
        {
            if (_templates.TryGetValue(name, out var t)) return t;
            var file = Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Packages", UIEffectManager.UI_PARTICLE_ASSETBUNDLE_NAME, name + ".json");
            if (!File.Exists(file)) return null;
            return _templates[name] = ObjectTree.Parse(name + ".json", File.ReadAllText(file), scene: false)[0];
        }

        public UIMaterial? LoadMaterial(string name) => null;
    }

    public RoleShowParticlesTests()
    {
        Client.ClientTypes.Register();
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data });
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

    private static SceneObject Ui(string name, Vector3 at)
    {
        var go = new SceneObject(name);
        go.UseTransform<RectTransform>().Position = at;
        return go;
    }

    [Fact]
    public void Each_event_places_its_particles_pooled_and_timed_and_the_star_glow_stays_until_cleared()
    {
        var container = Ui("BG_Image", new Vector3(390, 360, 0));
        var preview = Ui("RoleShowImage", new Vector3(390, 360, 0));
        var particles = new RoleShowParticles();
        particles.SetInfo(container, preview);

        // A piece worn: the glow at the container, the light moved under the preview.
        particles.UpdateRoleState();
        var glow = container.FindChild("UI_Particle14")!;
        Assert.NotNull(glow);
        Assert.NotNull(preview.FindChild("UI_Particle18"));
        Assert.Equal(new Vector3(390, 360, 0) + new Vector3(-4, 35, 0), glow.Transform.Position);
        // The same event again replays the pooled glow instead of making another.
        particles.UpdateRoleState();
        Assert.Same(glow, container.FindChild("UI_Particle14"));

        // Quality, skill, level and new: their particles; the level-up's avatar effects in the avatar container.
        particles.PlayQualityUpEffect();
        Assert.NotNull(container.FindChild("UI_Particle12"));
        particles.PlaySkillUpEffect();
        Assert.NotNull(preview.FindChild("UI_Particle13"));
        particles.PlayerLevelUPEffect();
        Assert.NotNull(particles.AvatarParticleContainer!.SceneObject.FindChild("UI_Particle16"));
        particles.PlayGetNewParticleEffect();
        Assert.Equal(new Vector2(0, -244), ((RectTransform)particles.ParticleWayPointContainer!.Transform).AnchoredPosition);
        Assert.NotNull(particles.ParticleWayPointContainer.FindChild("UI_Particle08"));

        // The star-up glow: under the preview, 57 above it, not pooled and never ended by time.
        particles.PlayStarUpEffect();
        var star = Assert.Single(particles.Kept);
        Assert.Same(preview, star.Parent);
        Assert.Equal(57, ((RectTransform)star.Transform).AnchoredPosition.Y, 3);
        Assert.False(UIEffectManager.Instance.hasNameParticleEffect("UI_Particle11"));

        // After the longest particle the pooled effects end; the star glow stays until cleared.
        _host.Advance(3);
        _host.RunFrames(3);
        Assert.True(glow.IsDestroyed);
        Assert.False(star.IsDestroyed);
        particles.DestoryParticleObjs();
        _host.RunFrame();
        Assert.True(star.IsDestroyed);
        Assert.Empty(particles.Kept);
    }
}
