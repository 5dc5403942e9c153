namespace Client.Config;

/// <summary>Detail objects painted onto a texture layer of a battle map's terrain.</summary>
public sealed class BattleTerrainDetailConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("map_id")] public int MapID;
    [ConfigField("texture_id")] public int TextureIndex;
    [ConfigField("texture_size")] public int OverrideTextureSize;
    [ConfigField("paint_name")] public string PaintName = "";
    [ConfigField("paint_size_range")] public int PaintSizeRange;
    [ConfigField("paint_density")] public int PaintDensity;

    private string[] _paintNameArray = [];

    public override void AfterParseFromRow() => _paintNameArray = PaintName.Split(',', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>One of the detail names, picked at random on every read; the cell text when it names none.</summary>
    public string DetaiPrefabName => _paintNameArray.Length == 0 ? PaintName : _paintNameArray[Random.Shared.Next(_paintNameArray.Length)];

    public float DetaiPrefabSizeRange => PaintSizeRange / 10f;

    public float DetaiPrefabDensity => PaintDensity / 100f;
}
