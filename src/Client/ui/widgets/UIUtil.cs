/*
 * Builds display strings from text ids and config tables and finds a button's label and picture;
 * it keeps no state of its own, so each call looks its values up again.
 */
using System.Globalization;
using Client.Config;
using Engine.UI;

namespace Client.UI;

/// <summary>Text helpers of windows: names by id and coloured amounts.</summary>
public static class UIUtil
{
    public static string GetQualityName(int quality) => L.T(110001 + quality);

    public static string GetPropertyName(int type) => L.T(210000 + type);

    /// <summary>
    /// Uses the enum member's number as the property type, so a member equal to 3 reads text
    /// 210003.
    /// </summary>
    public static string GetPropertyName<TEnum>(TEnum type) where TEnum : Enum => GetPropertyName(Convert.ToInt32(type, CultureInfo.InvariantCulture));

    /// <summary>
    /// Gives an empty string when the item table or the item's row is missing.
    /// </summary>
    public static string GetItemName(int itemID) =>
        ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(itemID) is { } row ? L.T(row.NameKey) : "";

    public static string GetColorContent(string styleName, string content)
    {
        var colour = ConfigManager.GetConfig<TextStyleConfigManager>()?.GetStyleByName(styleName)?.FontColor ?? "";
        return string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", "#" + colour, content);
    }

    /// <summary>
    /// Owning exactly the cost counts as enough. Owning 3 of 5 gives a 3 in the amountUnenoughSytle
    /// colour, followed by an uncoloured "/5".
    /// </summary>
    public static string GeItemAmountTextStyleContent(int ownAmount, int costAmount, string amountEnoughStyle, string amountUnenoughSytle) =>
        GetColorContent(ownAmount < costAmount ? amountUnenoughSytle : amountEnoughStyle, ownAmount.ToString(CultureInfo.InvariantCulture))
        + "/" + costAmount.ToString(CultureInfo.InvariantCulture);

    public static Text? GetButtonName(Button button) => button.SceneObject.FindChild("Text")?.GetComponent<Text>();

    public static Image? GetButtonImage(Button button) => button.GetComponent<Image>();
}
