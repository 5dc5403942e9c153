/*
 * Carries one store product as plain fields, keyed by purchase_id and with no parsing step of its
 * own. PurchaseConfigManager filters on Type and OS to list products; amounts and texts stay as
 * the cells gave them.
 */
namespace Client.Config;

/// <summary>A real-money product of the platform store.</summary>
public sealed class PurchaseConfigVO : BaseConfigVO
{
    [ConfigField("purchase_id")] public int PurchaseId;
    [ConfigField("production_id")] public string ProductionID = "";
    /// <summary>
    /// Compared with the manager's ClientOS, which is 2; rows with another number are left out of
    /// GetPurchasesByType.
    /// </summary>
    [ConfigField("OS")] public int OS;
    [ConfigField("type")] public int Type;
    [ConfigField("Grade")] public int Grade;
    [ConfigField("drop_id"), RefersTo(typeof(DropConfigManager), Column = "drop_id")] public int DropId;
    [ConfigField("crystal")] public int Crystal;
    [ConfigField("double_crystal")] public int DoubleCrystal;
    [ConfigField("first_switch")] public int FirstSwitch;
    [ConfigField("first_crystal")] public int FirstCrystal;
    [ConfigField("time")] public int Time;
    [ConfigField("icon"), IconPicture(Cell = PictureCell.Shared)] public string Icon = "";
    [ConfigField("retur_crystal")] public int ReturCrystal;
    [ConfigField("goods_name")] public string GoodsName = "";
    [ConfigField("desc")] public string Desc = "";
    [ConfigField("gl")] public int Gl;
}
