/*
 * Declares the columns that growth-quality tables share; QualityConfigManager orders rows by Id,
 * not by Quality, so the largest Id decides which row is returned as the highest.
 */
namespace Client.Config;

/// <summary>A growth-quality row: limits and break-through cost of one quality.</summary>
public abstract class QualityConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("quality")] public int Quality;
    [ConfigField("max_star")] public int MaxStar;
    [ConfigField("max_level")] public int MaxLevel;
    [ConfigField("break_item")] public int BreakItem;
    [ConfigField("num")] public int Num;
    [ConfigField("gold")] public int Gold;
    [ConfigField("quality_coef")] public int QualityCoef;
    [ConfigField("enhance_coef")] public int EnhanceCoef;
}
