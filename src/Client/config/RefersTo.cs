namespace Client.Config;

/// <summary>A table file of the manager, "Configs/" + name + ".cfg"; repeat it for more files, read in order.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class InterestedConfigName(string configName) : Attribute
{
    public string ConfigName { get; } = configName;
}

/// <summary>The key column of the manager's rows.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class IndexedFieldName(string fieldName) : Attribute
{
    public string FieldName { get; } = fieldName;
}

/// <summary>The row class the manager builds its row objects of.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DeserializedVOType(Type voType) : Attribute
{
    public Type VOtype { get; } = voType;
}

/// <summary>Build one row object per row, in row order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GenerateConfigVO : Attribute;

/// <summary>Build one row object per key, in key order, indexed by key; wins over <see cref="GenerateConfigVO"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GenerateIndexedVO : Attribute;

/// <summary>Keep the raw rows, their key index and the header after loading.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class KeepTableAccess : Attribute;

/// <summary>Marks the default: the raw rows are dropped after loading.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DisableTableAccess : Attribute;

/// <summary>How a cell names ids of other rows or texts; a zero, negative or empty id names nothing.</summary>
public enum IdCell
{
    /// <summary>The cell is one id.</summary>
    One,

    /// <summary>Ids separated by commas ("600001,600002").</summary>
    List,

    /// <summary>Pieces separated by semicolons, each an id followed by its own values after a comma or colon ("20001:2;20002:1").</summary>
    PairKeys,

    /// <summary>Pieces separated by semicolons, each "job:id,id"; the ids after the colon are checked.</summary>
    JobLists,

    /// <summary>Pieces separated by commas, each an id followed by a value after a colon ("70001:101,70002:102").</summary>
    ListKeys,

    /// <summary>
    /// A reward text: pieces separated by commas, each an id and a count after a colon
    /// ("101:10,20001:1"). Ids up to <see cref="RewardSet.LargestPropertyId"/> are property kinds, which
    /// must be kinds the game knows; larger ones are rows of the named tables.
    /// </summary>
    Rewards,
}

/// <summary>The column holds text ids: every shipped language has a text for each.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class TextId(IdCell shape = IdCell.One) : Attribute
{
    public IdCell Shape { get; } = shape;
}

/// <summary>
/// The column names rows of other tables: each id is a key of one of the given managers' tables.
/// The content packer refuses a pack in which such an id has no row.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class RefersTo(IdCell shape, params Type[] managers) : Attribute
{
    public RefersTo(params Type[] managers) : this(IdCell.One, managers)
    {
    }

    public IdCell Shape { get; } = shape;
    public IReadOnlyList<Type> Managers { get; } = managers;

    /// <summary>The column of the managers' tables the ids are found in; their key column when empty.</summary>
    public string Column { get; init; } = "";

    /// <summary>
    /// "COLUMN=VALUE": only the rows whose COLUMN holds VALUE count (a wash stone names an item whose
    /// "type" is 1, a material); empty when every row counts.
    /// </summary>
    public string Where { get; init; } = "";
}

/// <summary>
/// The column names a model of the content ("NAME" is content/Models/NAME.model.json); an empty cell
/// names none. The content packer refuses a pack in which such a model has no file or does not read.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class ModelFile : Attribute
{
}

/// <summary>
/// The column (or constant) names a picture that ships under one of the folders of the UI resources ("FOLDER/NAME.png"
/// under content/UI); 0 and an empty cell name none. What NAME is comes from <see cref="Cell"/>: the name of an icon row
/// to start with. The content packer refuses a pack in which such a picture is missing, which would draw as a blank
/// square or a question mark.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class IconPicture(params string[] folders) : Attribute
{
    public IReadOnlyList<string> Folders { get; } = folders;

    public PictureCell Cell { get; init; } = PictureCell.IconId;

    /// <summary>
    /// The id is an icon id although the column names rows of another table (an NPC's model id, by which its portrait
    /// is found): an id without an icon row is refused here, not by the column's own reference.
    /// </summary>
    public bool IconRowRequired { get; init; }
}

/// <summary>How a column or a constant names its picture.</summary>
public enum PictureCell
{
    /// <summary>An icon id: the picture is named by the icon row's name.</summary>
    IconId,

    /// <summary>The picture's own name, in one of the folders.</summary>
    Name,

    /// <summary>The picture's path under the UI resources ("Icon/Task/NPCAcceptable"); the folders are not used.</summary>
    Path,

    /// <summary>The name of a shared picture, in ComponentsUI2.0 or UI3.0.</summary>
    Shared,

    /// <summary>An item's icon id: under Icon/Equip for equipment (the row's "type" 2), else Icon/Item, or Icon/Properties.</summary>
    ItemIcon,
}

/// <summary>
/// The constant names an asset package of the content (content/Packages/NAME). The content packer refuses a pack
/// without it: the game would ask for a package that is not shipped.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class AssetPackageName : Attribute
{
}

/// <summary>
/// The constant names an asset of a package of the content (content/Packages/PACKAGE/NAME + extension). The content
/// packer refuses a pack without it: the game would ask the package for an asset it does not hold.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class PackageAsset(string package, string extension) : Attribute
{
    public string Package { get; } = package;
    public string Extension { get; } = extension;
}
