/*
 * Checks the stored game settings: their defaults, how they are written to Prefs and what the
 * quality level changes in the engine. GameSystemSetting keeps some values in static state, so the
 * tests rely on the fixture resetting its cache and giving each test a fresh data folder.
 */
using Client.Features.Login;
using Client.Services;
using Client.Session;
using Engine;

namespace Client.Tests.Login;

public class SettingsTests : LoginFixture
{
    [Fact]
    public void A_fresh_device_has_every_switch_on_at_full_volume_and_high_quality()
    {
        Assert.Equal(
            (QualityLevelEnum.High, true, true, 1f, true, true, RoleShowLevelEnum.ALL, false),
            (GameSystemSetting.QualityLevel, GameSystemSetting.PlaySoundState, GameSystemSetting.PlayEffectState, GameSystemSetting.SoundVolume,
             GameSystemSetting.DisplayNPCName, GameSystemSetting.DisplayOtherCharacterName, GameSystemSetting.RoleShowLevel, GameSystemSetting.ShowTerrainFOW));
    }

    [Fact]
    public void Switches_are_stored_inverted_and_the_name_switch_is_read_once()
    {
        // Off is stored as 1. The 0 then written straight to Prefs would mean on, but the property
        // still answers false because it keeps its own copy after the first use.
        GameSystemSetting.DisplayNPCName = false;
        Assert.Equal(1, Prefs.GetInt(LocalStorage.DISPLAY_NPC_NAME));
        Prefs.SetInt(LocalStorage.DISPLAY_NPC_NAME, 0);
        Assert.False(GameSystemSetting.DisplayNPCName);
        GameSystemSetting.PlaySoundState = false;
        Assert.Equal(1, Prefs.GetInt(LocalStorage.SOUND_MUSIC_STATE));
    }

    [Fact]
    public void The_quality_is_stored_and_applied_to_the_engine()
    {
        GameSystemSetting.QualityLevel = QualityLevelEnum.Low;
        Assert.Equal((2, 2), (Prefs.GetInt(LocalStorage.QUALITY), Quality.Level));
        Assert.False(QualitySetting.UseRealShadow);
    }

    [Theory]
    [InlineData(QualityLevelEnum.High, true)]
    [InlineData(QualityLevelEnum.Medium, false)]
    [InlineData(QualityLevelEnum.Low, false)]
    public void Real_shadows_are_drawn_at_high_quality_only_and_then_roles_show_no_quad_shadow(QualityLevelEnum level, bool real)
    {
        GameSystemSetting.QualityLevel = level;
        Assert.Equal((real, real, real), (QualitySetting.UseRealShadow, RenderSettings.RealShadows, new Client.World.StandardRoleModelParts().RealShadows));
        // Moves to a level on the other side of the shadow limit, High to Low and the others to
        // High, so the engine's flag must follow each change and not just the first.
        GameSystemSetting.QualityLevel = level == QualityLevelEnum.High ? QualityLevelEnum.Low : QualityLevelEnum.High;
        Assert.Equal(!real, RenderSettings.RealShadows);
    }
}
