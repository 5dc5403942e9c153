using System.Globalization;
using Client.Config;
using Client.Core;

namespace Client.Features.Modes;

/// <summary>The maze windows' own texts.</summary>
public static class MazeTexts
{
    public const int TITLE = 385001, QUIT = 385002, CANCEL = 385003, CLEARED = 385004, CLEAR_TIME = 385005, CLOSING_IN = 385006,
        PRAISE_TITLE = 385007, PRAISE = 385008, ADD_FRIEND = 385009, CLOSE = 385010, FAILED = 385023, LEAVE = 385026,
        REWARDS = 385033, CHAT = 370017,
        POINT_WON = 385024, POINT_LOST = 385025;

    /// <summary>The countdown's label; the quit dialog's title, OK, content (party maze and solo maze); the friend request's notice.</summary>
    public const int TIME_LEFT = 380017, DIALOG_TITLE = 110064, DIALOG_OK = 110000, QUIT_TEAM = 250030, QUIT_SOLO = 110103, FRIEND_SENT = 385047;

    /// <summary>A maze row's name: its name text, numbered when the row has an index.</summary>
    public static string MazeName(UndergroundMazeConfigVO? row) => row == null ? "" : row.Index >= 1 ? L.T(row.NameKey, row.Index) : L.T(row.NameKey);

    /// <summary>The name of a point's monster: the first monster of its campaign; "" when the tables do not name one.</summary>
    public static string MonsterName(int campaign)
    {
        var spot = ConfigManager.GetConfig<CampaignConfigManager>()?.GetCampaignConfig(campaign);
        if (spot?.MonsterPosition is not [var first, ..]) return "";
        var monster = ConfigManager.GetConfig<MonsterConfigManager>()?.GetMonsterConfigVO(first.Key);
        return monster == null ? "" : L.T(monster.MonsterNameKey);
    }

    /// <summary>A reward line: its name and count (a thing the tables cannot name shows its id).</summary>
    public static string RewardLine(RewardVO r)
    {
        int key;
        try { key = r.GetNameKey(); }
        catch (KeyNotFoundException) { key = 0; }
        var name = key > 0 ? L.T(key) : (r.ItemType == ItemType.PROPERTY ? ((int)r.PropertyType) : r.ItemID).ToString(CultureInfo.InvariantCulture);
        return name + " x" + r.Amount.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>Whether a player is already the main player's friend (the friends' feature fills it).</summary>
[Seam(typeof(NoMazeFriendship), FilledBy = "modes")]
public interface IMazeFriendship
{
    bool IsFriend(PlayerApp app, long playerId);
}

/// <summary>Until the friends' feature tells: nobody counts as a friend yet, so every add-friend button is on.</summary>
public sealed class NoMazeFriendship : IMazeFriendship
{
    public bool IsFriend(PlayerApp app, long playerId) => false;
}
