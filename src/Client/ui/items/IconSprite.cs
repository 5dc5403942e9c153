using System.Globalization;
using Client.Config;
using Client.Core;
using Engine.UI;
using Tavlin;

namespace Client.UI;

/// <summary>Reads a sprite by its path under the UI resources; tests and other packages give their own.</summary>
[Seam(typeof(UISpriteFiles))]
public interface IUISpriteFiles
{
    Sprite? Load(string path);
}

/// <summary>The sprites of the content's UI folder.</summary>
public sealed class UISpriteFiles : IUISpriteFiles
{
    public Sprite? Load(string path) => Sprite.Load(SpriteLoadingHelper.Root + "/" + path);
}

/// <summary>Loads a sprite by its path under the UI resources ("Icon/Item/gold" is content/UI/Icon/Item/gold.png).</summary>
public static class SpriteLoadingHelper
{
    public const string Root = "UI";

    public static Sprite? Load(string path) => string.IsNullOrEmpty(path) ? null : GameServices.Get<IUISpriteFiles>().Load(path);
}

/// <summary>
/// What the log says when a lookup finds no picture: every picture the game names ships with the content pack (the
/// packer refuses a pack without one), so a miss is a fault of the pack, logged as an error that fails the window test
/// that meets it.
/// </summary>
public static class MissingPictures
{
    public const string Prefix = "picture not found: ";

    /// <summary>The beginnings of every line that tells of a missing picture, the lookups' own words among them.</summary>
    public static readonly IReadOnlyList<string> Markers =
    [
        Prefix, "Sprite not exit at path", "not found item icon", "not found skill icon", "not found buff icon",
        "the  Icon/Character/id which is",
    ];

    /// <summary>Whether a log line tells of a missing picture.</summary>
    public static bool IsMissingPicture(string line) => Markers.Any(m => line.Contains(m, StringComparison.Ordinal));

    /// <summary>Logs the miss of <paramref name="what"/> (a path, or the paths tried) and gives no sprite.</summary>
    public static Sprite? Report(string what)
    {
        Debug.LogError(Prefix + what);
        return null;
    }
}

/// <summary>The shared, named UI sprites (frames, buttons, marks) in the two generations of sprite folders.</summary>
public static class SpriteReferences
{
    public const string NewFolder = "ComponentsUI2.0/{0}";
    public const string OldFolder = "UI3.0/{0}";

    public static Sprite? GetSpriteByName(string name)
    {
        var first = string.Format(CultureInfo.InvariantCulture, NewFolder, name);
        if (SpriteLoadingHelper.Load(first) is { } s) return s;
        var second = string.Format(CultureInfo.InvariantCulture, OldFolder, name);
        if (SpriteLoadingHelper.Load(second) is { } s2) return s2;
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Sprite not exit at path: {0}", second));
        return null;
    }
}

/// <summary>Every icon picture of a game thing, found by id or name through fixed path conventions with fixed fall-backs.</summary>
public static class IconSprite
{
    [IconPicture(Cell = PictureCell.Shared)] public const string NullSpriteName = "问号";

    /// <summary>The fragment marks of fragment types 1, 2 and 3 (and every other type).</summary>
    [IconPicture(Cell = PictureCell.Shared)] public static readonly string[] PieceNames = ["碎片-1", "碎片-2", "碎片-3"];

    /// <summary>The rarity marks: N (any other rarity), R (3), SR (4), SSR (5).</summary>
    [IconPicture(Cell = PictureCell.Shared)] public static readonly string[] RarityNames = ["Rarity_N", "Rarity_R", "Rarity_SR", "Rarity_SSR"];

    /// <summary>The companions' job badges, jobs 1 to 4.</summary>
    [IconPicture(Cell = PictureCell.Shared)] public static readonly string[] SummonJobNames = ["职业-战士", "职业-弓手", "职业-法师", "职业-牧师"];

    /// <summary>The server states' lights: 1 green, 2 yellow, 3 red, any other grey.</summary>
    [IconPicture(Cell = PictureCell.Shared)] public static readonly string[] ServerStatusNames = ["显示-灰", "显示-绿", "显示-黄", "显示-红"];

    /// <summary>The buttons' backgrounds of <c>ButtonBGEnum</c> 1 to 5.</summary>
    [IconPicture(Cell = PictureCell.Shared)] public static readonly string[] ButtonBGNames = ["按钮-绿色无框", "按钮-黄色无框", "按钮-米色无框", "按钮-绿色", "按钮-黄色"];

    /// <summary>The quest kinds' marks (minor quests, every other) and the quest states' marks (1 to 3; over NPCs).</summary>
    [IconPicture(Cell = PictureCell.Path)] public static readonly string[] TaskPictures =
    [
        "Icon/MainUI/支线任务", "Icon/MainUI/主线任务", "Icon/Task/Acceptable", "Icon/Task/Processing", "Icon/Task/Finished",
        "Icon/Task/NPCAcceptable", "Icon/Task/NPCProcessing", "Icon/Task/NPCFinished",
    ];

    private static readonly string[] QualityWords = ["白", "绿", "蓝", "紫", "橙", "金", "红"];

    private static readonly Dictionary<int, string> StarterJobWords = new()
    {
        [10010] = "zhanshi", [20010] = "fashi", [30010] = "sheshou", [40010] = "mushi",
    };

    public static Sprite? GetNullSprite() => SpriteReferences.GetSpriteByName(NullSpriteName);

    /// <summary>The icons table's name of an icon id, or the empty text.</summary>
    public static string GetIconName(int iconId) =>
        ConfigManager.GetConfig<IconConfigManager>()?.GetConfigVOById(iconId)?.IconName ?? "";

    /// <summary>A picture that may be missing: the first try of a chain of fall-backs.</summary>
    private static Sprite? Load(string path) => SpriteLoadingHelper.Load(path);

    /// <summary>A picture the lookup has no fall-back for: a miss is logged and gives no sprite.</summary>
    private static Sprite? Require(string path) => Load(path) ?? MissingPictures.Report(path);

    /// <summary>A picture whose fall-back is the null sprite: a miss is logged and gives the question mark.</summary>
    private static Sprite? OrNull(string path) => Load(path) ?? MissingPictures.Report(path) ?? GetNullSprite();

    private static string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);

    // ---- properties and currencies

    public static string GetPropertyIconPath(int property) => "Icon/Properties/" + Dec(property) + "_M";
    public static string GetPropertyIconPath(PropertyEnum property) => GetPropertyIconPath((int)property);

    public static Sprite? GetPropertySprite(PropertyEnum property) => OrNull(GetPropertyIconPath(property));

    public static Sprite? GetPropertySpriteByValue(int propertyValue) => GetPropertySprite((PropertyEnum)propertyValue);

    public static Sprite? GetPropertyPathSprite(string name) => OrNull("Icon/Properties/" + name);

    public static Sprite? GetPropertyBigIconSprite(PropertyEnum property) => property switch
    {
        PropertyEnum.EXP => GetPropertyPathSprite("19000005"),
        PropertyEnum.GOLD => GetPropertyPathSprite("19000003"),
        PropertyEnum.ACTION_POINT => GetPropertyPathSprite("19000010"),
        PropertyEnum.DIAMOND => GetPropertyPathSprite("19000004"),
        _ => GetPropertySprite(property),
    };

    public static Sprite? GetCurrencySprite(int type) => type switch
    {
        1 => GetPropertySprite(PropertyEnum.DIAMOND),
        2 => GetPropertySprite(PropertyEnum.GOLD),
        3 => GetPropertySprite(PropertyEnum.REPUTATION),
        4 => GetPropertySprite(PropertyEnum.MELT_COIN),
        6 => GetPropertySprite(PropertyEnum.MAZE_COIN),
        9 => GetPropertySprite(PropertyEnum.BABEL_COIN),
        _ => null,
    };

    // ---- items, equipment, cosmetics and fragments

    public static BagItemConfigVO? GetItemConfigVO(int itemID) => ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(itemID);

    public static string GetItemPath(BagItemTypeEnum itemType) => itemType == BagItemTypeEnum.EQUIP ? "Icon/Equip/" : "Icon/Item/";

    public static Sprite? GetItemSprite(int itemID)
    {
        if (GetItemConfigVO(itemID) is { } row)
        {
            var name = GetIconName(row.Icon);
            return Load(GetItemPath(row.BagItemType) + name) ?? Load("Icon/Properties/" + name)
                ?? MissingPictures.Report(GetItemPath(row.BagItemType) + name + " or Icon/Properties/" + name + " (item " + Dec(itemID) + ")") ?? GetNullSprite();
        }
        // A cosmetic keeps its picture under Icon/Equip (its miss is told there); an id of neither names no picture.
        if (ConfigManager.GetConfig<DecoConfigManager>()?.GetConfigVOById(itemID) != null) return GetDecorateIconSprite(itemID) ?? GetNullSprite();
        return MissingPictures.Report("item " + Dec(itemID) + " (no item or cosmetic row)") ?? GetNullSprite();
    }

    public static Sprite? GetItemSpriteByBagConfigVO(BagItemConfigVO configVO) => Require(GetItemPath(configVO.BagItemType) + Dec(configVO.Icon));

    public static Sprite? GetItemIcon(int iconID)
    {
        if (Load("Icon/Item/" + GetIconName(iconID)) is { } s) return s;
        Debug.LogError("not found item icon: " + Dec(iconID));
        return GetNullSprite();
    }

    public static Sprite? GetItemIcon(string name) => Require("Icon/Item/" + name);

    public static Sprite? GetDecorateIconSprite(int id) =>
        ConfigManager.GetConfig<DecoConfigManager>()?.GetConfigVOById(id) is { } row ? Require("Icon/Equip/" + GetIconName(row.Icon_Id)) : null;

    /// <summary>The picture of what a fragment makes, its mark and, for companion, mount and cosmetic fragments, the rarity mark.</summary>
    /// <summary>
    /// A piece's icons: the piece mark and the picture of what it makes. False, and nothing set, for an item
    /// without a consumable row or a picture to show (the caller shows the item's own picture then).
    /// </summary>
    public static bool SetFragmentSpriteIcons(int itemID, Image itemIcon, Image itemPieceIcon, Image rarityIcon)
    {
        if (ConfigManager.GetConfig<DataConsumManager>()?.GetDataConsumConfig(itemID) is not { } row) return false;
        if (GetConsumeFragmentSprite(row, rarityIcon) is not { } sprite)
        {
            rarityIcon.SceneObject.SetActive(false);
            return false;
        }
        itemPieceIcon.Sprite = GetPieceSprite(row.FragmentId);
        itemIcon.Sprite = sprite;
        return true;
    }

    public static Sprite? GetConsumeFragmentSprite(ConsumeItemConfigVO consumbleConfig, Image rarity)
    {
        switch (consumbleConfig.FragmentType)
        {
            case < 1:
                return GetFragmentSprite(consumbleConfig.Icon);
            case 2:
            case 3:
            case 4:
                rarity.SceneObject.SetActive(true);
                rarity.Sprite = GetRarityIcon(RarityOf(consumbleConfig.FragmentType, consumbleConfig.PetId));
                return consumbleConfig.FragmentType == 4 ? GetDecorateIconSprite(consumbleConfig.PetId) : GetChararcterSprite(consumbleConfig.PetId);
            default:
                return GetItemSprite(consumbleConfig.Icon);
        }
    }

    private static int RarityOf(int fragmentType, int petId) => fragmentType switch
    {
        2 => ConfigManager.GetConfig<SummonConfigManager>()?.GetVOByIndexedField(petId) is { } s ? RarityField(s) : 0,
        3 => ConfigManager.GetConfig<MountNewConfigManager>()?.GetMountsConfigVO(petId) is { } m ? RarityField(m) : 0,
        _ => ConfigManager.GetConfig<DecoConfigManager>()?.GetConfigVOById(petId)?.Rarity ?? 0,
    };

    private static int RarityField(BaseConfigVO row) => row.GetValueByPredefinedFieldName("rarity") is int r ? r : 0;

    public static Sprite? GetFragmentSprite(int id)
    {
        var row = ConfigManager.GetConfig<DataConsumManager>()?.GetDataConsumConfig(id);
        switch (row?.FragmentType)
        {
            case 2:
            case 3:
                return GetItemSprite(id);
            case 1:
                var compose = ConfigManager.GetConfig<ComposeConfigManager>()?.GetAllVOs().OfType<ComposeConfigVO>()
                    .FirstOrDefault(c => c.material1 == id || c.material2 == id || c.material3 == id || c.material4 == id || c.material5 == id);
                if (compose == null)
                {
                    Debug.LogError(string.Format(CultureInfo.InvariantCulture, "the euqipFragment which id is {0},didnot find in data_compose.txt", id));
                    return null;
                }
                return GetItemSprite(compose.item_id);
            default:
                return null;
        }
    }

    public static Sprite? GetPieceSprite(int type) => SpriteReferences.GetSpriteByName(PieceNames[type is 1 or 2 ? type - 1 : 2]);

    public static Sprite? GetRarityIcon(int lv) => SpriteReferences.GetSpriteByName(RarityNames[lv is >= 3 and <= 5 ? lv - 2 : 0]) ?? GetNullSprite();

    // ---- quality frames

    private static string QualityWord(int level) => level is >= 1 and <= 7 ? QualityWords[level - 1] : QualityWords[0];

    /// <summary>"品质框-" (frame) or "品质底-" (background) with the level's colour word; any level outside 1 to 7 is the white frame for both.</summary>
    public static string GetItemQualityName(int qualityLV, bool quality) =>
        qualityLV is < 1 or > 7 ? "品质框-白" : (quality ? "品质框-" : "品质底-") + QualityWord(qualityLV);

    public static Sprite? GetItemQualitySprite(int qualityLv) => SpriteReferences.GetSpriteByName(GetItemQualityName(qualityLv, true));

    public static Sprite? GetItemQualityBGSprite(int qualityLv) => SpriteReferences.GetSpriteByName(GetItemQualityName(qualityLv, false));

    public static string GetItemRoundQualityName(int qualityLV) => "圆品质框-" + QualityWord(qualityLV);

    public static Sprite? GetItemRoundQualitySprite(int qualityLv) => SpriteReferences.GetSpriteByName(GetItemRoundQualityName(qualityLv));

    // ---- skills, buffs, runes, emotes

    public static Sprite? GetSkillSprite(int skillID)
    {
        var name = GetIconName(skillID);
        if (name.Length == 0)
        {
            Debug.LogError("not found skill icon: " + Dec(skillID));
            return GetNullSprite();
        }
        return Load("Icon/Skill/ui30/" + name) ?? Load("Icon/Skill/" + name) ?? GetBuffSprite(skillID);
    }

    public static Sprite? GetBuffSprite(int buffID)
    {
        var name = GetIconName(buffID);
        if ((Load("Icon/Buff/" + name) ?? Load("Icon/Skill/ui30/" + name) ?? Load("Icon/Skill/" + name)) is { } s) return s;
        Debug.LogError("not found buff icon: " + Dec(buffID));
        return GetNullSprite();
    }

    public static Sprite? GetRuneSprite(int id) => Require("Icon/rune/" + GetIconName(id));

    public static Sprite? GetEmojiSprite(int id) => OrNull("Icon/Emoji/" + GetIconName(id));

    // ---- characters, jobs and mounts

    public static Sprite? GetChararcterSprite(int chararcterID)
    {
        var path = "Icon/Character/" + GetIconName(chararcterID);
        if (Load(path) is { } s) return s;
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "the  Icon/Character/id which is{0} cannot find in path{1}", chararcterID, path));
        return GetNullSprite();
    }

    public static string JobWord(int chararcterID) => StarterJobWords.GetValueOrDefault(chararcterID, "");

    public static Sprite? GetChararcterIconSprite(int chararcterID) => OrNull(ChararcterIconPath(chararcterID));

    /// <summary>The path of a character's portrait (<see cref="GetChararcterIconSprite"/>), for a document's address; the null sprite's for an id without an icon.</summary>
    public static string ChararcterIconPath(int chararcterID) =>
        GetIconName(chararcterID) is { Length: > 0 } name ? "Icon/Character/" + name + JobWord(chararcterID) : NullSpritePath;

    /// <summary>
    /// The path of a monster's portrait (its row's icon, <see cref="GetChararcterIconSprite"/>), for a document's address:
    /// a campaign's guardian, a tower floor's boss; the null sprite's for a monster without a row.
    /// </summary>
    public static string MonsterPortraitPath(int monsterId) =>
        ConfigManager.GetConfig<MonsterConfigManager>()?.GetMonsterConfigVO(monsterId) is { } row ? ChararcterIconPath(row.Icon) : NullSpritePath;

    /// <summary>The path of an item picture by its icon id (<see cref="GetItemIcon(int)"/>), for a document's address.</summary>
    public static string ItemIconPath(int iconId) => GetIconName(iconId) is { Length: > 0 } name ? "Icon/Item/" + name : NullSpritePath;

    /// <summary>The path of a character's plain picture (<see cref="GetChararcterSprite"/>), for a document's address; the null sprite's for an id without an icon.</summary>
    public static string ChararcterPath(int chararcterID) => GetIconName(chararcterID) is { Length: > 0 } name ? "Icon/Character/" + name : NullSpritePath;

    public static Sprite? GetCampaginImage(int id) => Require("Icon/Character/" + GetIconName(id));

    public static Sprite? GetMountSprite(int mountID)
    {
        if (Load("Icon/Character/" + Dec(mountID)) is { } s) return s;
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "the  Icon/Character/id which is{0} cannot find.", mountID));
        return GetNullSprite();
    }

    /// <summary>A speaker's bust by its face row's name (<c>BaseFace</c>); a miss leaves the bust without a sprite.</summary>
    public static Sprite? GetBustSprite(string baseFace) => Require(BustFolder + baseFace);

    public const string BustFolder = "Icon/NPC/Bust/";

    /// <summary>The path of a job's badge (1 to 4), for a document's address; the null sprite's for any other job.</summary>
    public static string JobPath(int job) => job is >= 1 and <= 4 ? "Icon/Job/Job_" + Dec(job) : NullSpritePath;

    public static Sprite? GetJobSprite(int jobID) => Require("Icon/Job/Job_" + Dec(jobID));

    public static Sprite? GetMainUICharacterIcon(int chararcterID) => OrNull("Icon/Job/" + GetIconName(chararcterID) + "_MainUI");

    public static Sprite? GetMainUICharaterJobIcon(int chararcterID) => OrNull("Icon/Job/" + GetIconName(chararcterID) + JobWord(chararcterID));

    public static Sprite? GetSummonJob(int jobId) => SpriteReferences.GetSpriteByName(jobId is >= 1 and <= 4 ? SummonJobNames[jobId - 1] : NullSpriteName);

    // ---- maps, guild, tasks, main interface and the rest

    public static Sprite? GetMiniMapSprite(string name) => Require("Icon/Map/" + name);
    public static Sprite? GetIconMapSprite(int id) => OrNull("Icon/Map/" + GetIconName(id));
    public static Sprite? GetGuildPary(string name) => Require("Icon/Guild/" + name);
    /// <summary>The path of the guild level's badge (levels 1 to 10 have one), for a document's address; the null sprite's for any other level.</summary>
    public static string GuildLevelBadgePath(int level) => level is >= 1 and <= 10 ? "Icon/Guild/公会等级" + Dec(level) : NullSpritePath;

    public static Sprite? GetGuildParyIcon(int index) => Require("Icon/Guild/祈祷" + Dec(index));
    public static Sprite? GetIconItemSprite(string name) => Require("BG/" + name);
    public static Sprite? GetGameSettingSprite(string name) => OrNull("Icon/GameSetting/" + name);
    public static Sprite? GetMainUIIconSprite(int id) => Require("Icon/MainUI/" + GetIconName(id));
    public static Sprite? GetMainUIIconSprite(string name) => Require("Icon/MainUI/" + name);
    public static Sprite? GetRewardTaskIconSprite(int iconID) => GetRewardTaskIconSprite(GetIconName(iconID));
    public static Sprite? GetRewardTaskIconSprite(string name) => Require("Icon/RewardTask/" + name);
    public static Sprite? GetTaskIconSprite(int taskType) => Require(TaskPictures[taskType == 2 ? 0 : 1]);

    public static Sprite? GetTaskStateSprite(int state) => TaskStatePath(state) is { } path ? Require(path) : null;

    /// <summary>The path of a quest state's mark in the lists (1 to take, 2 under way, 3 to hand in); none for any other state.</summary>
    public static string? TaskStatePath(int state) => state is >= 1 and <= 3 ? TaskPictures[1 + state] : null;

    /// <summary>The head of a player of a job (1 to 4): the portrait of the job's character, by its icon name.</summary>
    public static string JobHeadPath(int job) => GetIconName(job) is { Length: > 0 } name ? "Icon/Character/" + name : NullSpritePath;

    /// <summary>The head of a player of a job (<see cref="JobHeadPath"/>); the null sprite for another job.</summary>
    public static Sprite? GetJobHeadSprite(int job) => OrNull(JobHeadPath(job));

    /// <summary>The bust of a player of a job (1 to 4), drawn from the job's model.</summary>
    public static string JobBustPath(int job) => GetIconName(job) is { Length: > 0 } name ? "Icon/Job/Bust/" + name : NullSpritePath;

    /// <summary>The path of the null sprite among the shared pictures.</summary>
    public const string NullSpritePath = "ComponentsUI2.0/" + NullSpriteName;

    public static Sprite? GetNPCTaskStateSprite(int state) => state is >= 1 and <= 3 ? Require(TaskPictures[4 + state]) : null;

    public static Sprite? GetServerStatus(int status) => SpriteReferences.GetSpriteByName(ServerStatusNames[status is >= 1 and <= 3 ? status : 0]);

    public static string GetButtonBGName(int buttonBG) => ButtonBGNames[buttonBG is >= 1 and <= 5 ? buttonBG - 1 : 1];

    public static Sprite? GetButtonBGSprite(int buttonBG) => SpriteReferences.GetSpriteByName(GetButtonBGName(buttonBG));

    public static Sprite? GetReferenceSprite(string name) => SpriteReferences.GetSpriteByName(name);

    /// <summary>The path of a rich-text icon (not a sprite).</summary>
    public static string GetUIRichTextIcon(string iconName) => "Icon/RichTextIcon/" + iconName;
}
