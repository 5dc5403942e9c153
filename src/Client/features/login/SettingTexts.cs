using Client.Core;
using Client.Services;
using Client.World;

namespace Client.Features.Login;

/// <summary>The kind of one control of the settings window.</summary>
public enum GameSettingStyleStateEnum
{
    SOUND_MUSIC_PLAY_STATE = 1,
    SOUND_EFFECT_PLAY_STATE = 2,
    GRAPHIC_HIGH = 3,
    GRAPHIC_MIDDLE = 4,
    GRAPHIC_LOW = 5,
    DISPLAY_PLAYER_NUMBER_NONE = 6,
    DISPLAY_PLAYER_NUMBER_LITTLE = 7,
    DISPLAY_PLAYER_NUMBER_LARGE = 8,
    DISPLAY_NPC_NAME = 9,
    DISPLAY_OTHER_PLAYER_NAME = 10,
    GAME_PUSH = 11,
}

/// <summary>The texts of the settings windows.</summary>
public static class SettingTexts
{
    public const int Title = 111600;
    public const int Music = 111601;
    public const int Effects = 111602;
    public const int Volume = 111603;
    public const int Quality = 111604;
    public const int High = 111605;
    public const int Medium = 111606;
    public const int Low = 111607;
    public const int Players = 111608;
    public const int PlayersMany = 111609;
    public const int PlayersFew = 111610;
    public const int PlayersNone = 111611;
    public const int NpcNames = 111612;
    public const int PlayerNames = 111613;
    public const int Push = 111614;
    public const int SwitchCharacter = 111615;
    public const int SwitchAccount = 111616;
    public const int Close = 111617;
    public const int On = 111618;
    public const int Off = 111619;
    public const int Language = 111620;

    /// <summary>The dialog's content when the quality changes: the game restarts at the start screen.</summary>
    public const int QualityRestart = 111621;

    public const int DisplayTitle = 111622;
    public const int DisplayConfirm = 111623;

    /// <summary>The three display entries (low, medium, high): title and level texts, and the medium entry's mark.</summary>
    public static readonly int[] DisplayEntryTitle = [111624, 111625, 111626];
    public static readonly int[] DisplayEntryLevel = [111627, 111628, 111629];
    public const int DisplayHot = 111630;
    public const int DisplayChosen = 111631;
    public const int DisplayChoose = 111632;
}

/// <summary>The settings window's ways out of the world: the platform account's logout and the way back to the login scene.</summary>
[Seam(typeof(SettingsExits))]
public interface ISettingsExits
{
    /// <summary>Logs the platform account out (the platform bridge then returns to the login scene).</summary>
    void Logout();

    /// <summary>Returns to the login scene.</summary>
    void BackToLogin();
}

/// <summary>The platform bridge's logout and the world's way back to login.</summary>
public sealed class SettingsExits : ISettingsExits
{
    public void Logout() => SDKManager.Current?.Logout();

    public void BackToLogin() => GameUtil.BackToLoginScene();
}
