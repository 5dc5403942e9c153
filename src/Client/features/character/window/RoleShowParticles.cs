using System.Numerics;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Character;

/// <summary>
/// The growth effects around a figure in a window: each event places its UI particles at the window's
/// particle container, offset, some moved under the preview so they keep their place on screen. Effects
/// come pooled from the UI effect package and end themselves after their longest particle; the star-up
/// glow stays until <see cref="DestoryParticleObjs"/>.
/// </summary>
public sealed class RoleShowParticles
{
    public static readonly string[] QualityUpParticles = ["UI_Particle14", "UI_Particle12"];
    public static readonly string[] LevelUpAvatarPartParticls = ["UI_Particle16", "UI_Particle17"];
    public static readonly string[] GetNewAvatarPartParticls = ["UI_Particle09", "UI_Particle19"];

    private readonly List<SceneObject> _kept = [];

    public SceneObject? Container { get; private set; }
    public SceneObject? Preview { get; private set; }
    public RectTransform? AvatarParticleContainer { get; private set; }
    public SceneObject? ParticleWayPointContainer { get; private set; }

    /// <summary>Binds the particle container and the preview; makes the avatar-part container under the container.</summary>
    public void SetInfo(SceneObject container, SceneObject preview)
    {
        Container = container;
        Preview = preview;
        var holder = RectTransformUtil.CreateRectChild(container, "AvatarParticleHolder");
        var rect = RectTransformUtil.CreateRectChild(holder, "AvatarParticleContainer");
        AvatarParticleContainer = rect.Transform as RectTransform;
    }

    private static RectTransform? InstantiateParticle(string name, SceneObject container) =>
        UIEffectManager.Instance.InstantiateParticleObj(name, container, true, true) is { } obj
            ? obj.Transform as RectTransform ?? RectTransformUtil.CreateRect(obj).Transform as RectTransform
            : null;

    /// <summary>A particle in the container, at the container's place, offset.</summary>
    private RectTransform? AtContainer(string name, float dx, float dy)
    {
        if (Container == null || InstantiateParticle(name, Container) is not { } rt) return null;
        var at = Container.Transform.Position;
        rt.Position = new Vector3(at.X, at.Y, 0);
        rt.AnchoredPosition += new Vector2(dx, dy);
        return rt;
    }

    private void MoveUnderPreview(RectTransform? rt)
    {
        if (rt != null && Preview != null) rt.SceneObject.SetParent(Preview, true);
    }

    public void PlayeLightParticleEffect() => MoveUnderPreview(AtContainer("UI_Particle18", -10, 35));

    public void PlayerLevelUPEffect()
    {
        if (Container != null && InstantiateParticle("UI_Particle14", Container) is { } rt)
        {
            var at = Container.Transform.Position;
            rt.Position = new Vector3(at.X - 4, at.Y, 0);
            rt.AnchoredPosition += new Vector2(-4, 34);
        }
        PlayeLightParticleEffect();
        PlayAvatarParticleEffect(LevelUpAvatarPartParticls);
    }

    /// <summary>A piece worn or a companion sent out: the glow and the light.</summary>
    public void UpdateRoleState()
    {
        AtContainer("UI_Particle14", -4, 35);
        PlayeLightParticleEffect();
    }

    public void PlayQualityUpEffect() => PlayParticleEffect(QualityUpParticles);

    public void PlaySkillUpEffect()
    {
        AtContainer("UI_Particle14", -10, 35);
        MoveUnderPreview(AtContainer("UI_Particle13", -10, 35));
    }

    /// <summary>The star-up glow: under the preview, neither pooled nor ended after playing.</summary>
    public void PlayStarUpEffect()
    {
        if (Preview == null || UIEffectManager.Instance.InstantiateParticleObj("UI_Particle11", Preview, false, false) is not { } obj) return;
        var rt = obj.Transform as RectTransform ?? (RectTransform)RectTransformUtil.CreateRect(obj).Transform;
        rt.Position = Preview.Transform.Position;
        rt.AnchoredPosition += new Vector2(0, 57);
        _kept.Add(obj);
    }

    public void PlayGetNewParticleEffect()
    {
        PlayAvatarParticleEffect(GetNewAvatarPartParticls);
        if (Preview == null) return;
        if (ParticleWayPointContainer == null || ParticleWayPointContainer.IsDestroyed)
        {
            ParticleWayPointContainer = RectTransformUtil.CreateRectChild(Preview, "ParticleWayPointContainer");
            if (ParticleWayPointContainer.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(0, -244);
        }
        InstantiateParticle("UI_Particle08", ParticleWayPointContainer);
    }

    public void PlayParticleEffect(IEnumerable<string> names)
    {
        foreach (var name in names) AtContainer(name, -10, 35);
    }

    /// <summary>Effects on the figure itself: in the avatar-part container, at the middle of the preview.</summary>
    public void PlayAvatarParticleEffect(IEnumerable<string> names)
    {
        if (AvatarParticleContainer == null) return;
        if (Preview != null) AvatarParticleContainer.Position = Preview.Transform.Position;
        foreach (var name in names) InstantiateParticle(name, AvatarParticleContainer.SceneObject);
    }

    /// <summary>Removes the kept glows and the way-point container.</summary>
    public void DestoryParticleObjs()
    {
        foreach (var obj in _kept) if (!obj.IsDestroyed) obj.Destroy();
        _kept.Clear();
        if (ParticleWayPointContainer is { IsDestroyed: false } w) w.Destroy();
        ParticleWayPointContainer = null;
    }

    /// <summary>The kept star-up glows.</summary>
    public IReadOnlyList<SceneObject> Kept => _kept;
}
