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

    /// <summary>Medium until the stored level is restored at start-up.</summary>
    public static QualityLevelEnum QualityLevel { get; set; } = QualityLevelEnum.Medium;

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

    /// <summary>Whether the wide depth of field is asked for (only at High; no post-processing exists yet to take it).</summary>
    public static bool WideDepthOfField { get; private set; }

    public static void SetDOF(bool scaled)
    {
        if (QualityLevel == QualityLevelEnum.High) WideDepthOfField = scaled;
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
