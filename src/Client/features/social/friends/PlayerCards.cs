using System.Globalization;
using Client.Config;
using Client.UI;

namespace Client.Features.Social;

/// <summary>
/// The pictures of the small player card the social lists, the pop-up and the private chat show: the head of a
/// character, found through its character row's icon (every playable character has one, and the content packer
/// refuses a row whose icon has no picture), else through the icon row of the character id itself; and the VIP
/// badge of a VIP level the VIP table knows.
/// </summary>
public static class PlayerCards
{
    public const string HeadFolder = "Icon/Character/";
    public const string BadgeFolder = "ComponentsUI2.0/";

    /// <summary>The head's picture path of a character id, or null when no table names a picture for it.</summary>
    public static string? Head(int characterId)
    {
        if (characterId <= 0) return null;
        var icon = ConfigManager.GetConfig<CharacterConfigManager>()?.GetCharacterConfigVO(characterId)?.icon ?? characterId;
        return IconSprite.GetIconName(icon) is { Length: > 0 } name ? HeadFolder + name : null;
    }

    /// <summary>The VIP badge's picture path of a level above 0 that the VIP table has, or null (no badge).</summary>
    public static string? VipBadge(int vipLevel) =>
        vipLevel > 0 && ConfigManager.GetConfig<VipConfigManager>()?.GetVipConfigVO(vipLevel) != null
            ? BadgeFolder + vipLevel.ToString(CultureInfo.InvariantCulture)
            : null;
}
