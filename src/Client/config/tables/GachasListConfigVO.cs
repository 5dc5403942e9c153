/*
 * Describes one gacha type, which GaChasListConfigManager finds by its type, and names through
 * GachaId the pool that GachaConfigManager previews.
 */
namespace Client.Config;

/// <summary>A gacha type: costs, free rolls and opening hours.</summary>
public sealed class GachasListConfigVO : BaseConfigVO
{
    [ConfigField("gacha_id")] public int GachaId;
    [ConfigField("type")] public int Type;
    [ConfigField("cost_type")] public int CostType;
    [ConfigField("amount")] public int Amount;
    [ConfigField("ten_amount")] public int TenAmount;
    [ConfigField("daily_free_amounts")] public int DailyFreeAmounts;
    [ConfigField("free_time")] public int FreeTime;
    [ConfigField("start_hour")] public int StartHour;
    [ConfigField("start_minute")] public int StartMinute;
    [ConfigField("end_hour")] public int EndHour;
    [ConfigField("end_minute")] public int EndMinute;
    [ConfigField("background")] public string Background = "";
    [ConfigField("name"), TextId] public int Name;
    [ConfigField("desckey_id"), TextId] public int DesckeyId;
    [ConfigField("week_day")] public string WeekDay = "";

    public int[] Weeks = [];

    /// <summary>
    /// Parses the text once, after the cells are read; changing WeekDay later leaves Weeks as it
    /// was.
    /// </summary>
    public override void AfterParseFromRow() => Weeks = CellText.Ints(WeekDay);
}
