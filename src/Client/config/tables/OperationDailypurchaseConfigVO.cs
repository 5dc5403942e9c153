namespace Client.Config;

/// <summary>A daily purchase offer.</summary>
public sealed class OperationDailypurchaseConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("icon_id"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Item")] public int IconId;
    [ConfigField("drop_id"), RefersTo(typeof(DropConfigManager), Column = "drop_id")] public int DropId;
    /// <summary>The purchase id of this client's store.</summary>
    [ConfigField("purchase_id")] public int PurchaseId;

    /// <summary>The purchase id on the other store platform.</summary>
    [ConfigField("other_store_purchase_id")] public int OtherStorePurchaseId;
}
