using Engine;

namespace Client.Session;

/// <summary>The graphics quality levels; the number is the engine's quality level.</summary>
public enum QualityLevelEnum
{
    High = 0,
    Medium = 1,
    Low = 2,
}

/// <summary>The graphics quality as the engine applies it.</summary>
public static class QualitySetting
{
    public const float defaultShadowDistance = 20f;
    public const float scaledShadowDistance = 80f;

    /// <summary>Medium until the stored level is restored at start-up. A change takes the depth of field along (on only at High).</summary>
    public static QualityLevelEnum QualityLevel
    {
        get => _level;
        set
        {
            _level = value;
            ApplyDepthOfField();
        }
    }

    private static QualityLevelEnum _level = QualityLevelEnum.Medium;

    /// <summary>Real shadows only at High.</summary>
    public static bool UseRealShadow => QualityLevel == QualityLevelEnum.High;

    /// <summary>Sets the engine's quality level; real shadows are drawn at High only.</summary>
    public static void Apply()
    {
        if (GameHost.CurrentOrNull != null) Quality.Level = (int)QualityLevel;
        RenderSettings.RealShadows = UseRealShadow;
    }

    /// <summary>How far from the camera shadows are drawn (the renderer's <see cref="RenderSettings.ShadowDistance"/>).</summary>
    public static float ShadowDistance { get; private set; } = defaultShadowDistance;

    /// <summary>
    /// How far behind the camera's focus (the followed role, where the camera rig sets it) the wide depth of field
    /// starts to blur, and over how many metres it reaches its full blur.
    /// </summary>
    public const float wideFocusMargin = 12f, wideFocusRamp = 30f;

    private static bool _wide;

    /// <summary>
    /// Whether the wide depth of field is on: the open areas' setting at High. It blurs the far scene from
    /// <see cref="wideFocusMargin"/> behind the camera's focus (the renderer's <see cref="RenderSettings.DistanceBlur"/>);
    /// the close setting of other maps and of battles draws everything sharp.
    /// </summary>
    public static bool WideDepthOfField => _wide && QualityLevel == QualityLevelEnum.High;

    public static void SetDOF(bool scaled)
    {
        _wide = scaled;
        ApplyDepthOfField();
    }

    private static void ApplyDepthOfField()
    {
        RenderSettings.DistanceBlur = WideDepthOfField;
        RenderSettings.DistanceBlurMargin = wideFocusMargin;
        RenderSettings.DistanceBlurRange = wideFocusRamp;
        RenderSettings.DistanceBlurAmount = 1f;
    }

    public static void SetShadowDistance(bool scaled)
    {
        ShadowDistance = scaled ? scaledShadowDistance : defaultShadowDistance;
        RenderSettings.ShadowDistance = ShadowDistance;
    }

    /// <summary>The wide settings of open areas (scaled) or the close ones of every other map and of battles.</summary>
    public static void SetDynamicQuality(bool scaled)
    {
        SetDOF(scaled);
        SetShadowDistance(scaled);
    }

    /// <summary>After a scene change: below High the scene's main light is switched off.</summary>
    public static void AdjustQualitySettings()
    {
        if (QualityLevel is QualityLevelEnum.Medium or QualityLevelEnum.Low && SceneObject.FindWithTag("MainLight") is { } light) light.SetActive(false);
    }
}
