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
    public const string NullSpriteName = "问号";

    private static readonly string[] QualityWords = ["白", "绿", "蓝", "紫", "橙", "金", "红"];

    private static readonly Dictionary<int, string> StarterJobWords = new()
    {
        [10010] = "zhanshi", [20010] = "fashi", [30010] = "sheshou", [40010] = "mushi",
    };

    public static Sprite? GetNullSprite() => SpriteReferences.GetSpriteByName(NullSpriteName);

    /// <summary>The icons table's name of an icon id, or the empty text.</summary>
    public static string GetIconName(int iconId) =>
        ConfigManager.GetConfig<IconConfigManager>()?.GetConfigVOById(iconId)?.IconName ?? "";

    private static Sprite? Load(string path) => SpriteLoadingHelper.Load(path);

    private static Sprite? OrNull(Sprite? s) => s ?? GetNullSprite();

    private static string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);

    // ---- properties and currencies

    public static string GetPropertyIconPath(int property) => "Icon/Properties/" + Dec(property) + "_M";
    public static string GetPropertyIconPath(PropertyEnum property) => GetPropertyIconPath((int)property);

    public static Sprite? GetPropertySprite(PropertyEnum property) => OrNull(Load(GetPropertyIconPath(property)));

    public static Sprite? GetPropertySpriteByValue(int propertyValue) => GetPropertySprite((PropertyEnum)propertyValue);

    public static Sprite? GetPropertyPathSprite(string name) => OrNull(Load("Icon/Properties/" + name));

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
            return Load(GetItemPath(row.BagItemType) + name) ?? GetPropertyPathSprite(name);
        }
        return GetDecorateIconSprite(itemID) ?? GetNullSprite();
    }

    public static Sprite? GetItemSpriteByBagConfigVO(BagItemConfigVO configVO) => Load(GetItemPath(configVO.BagItemType) + Dec(configVO.Icon));

    public static Sprite? GetItemIcon(int iconID)
    {
        if (Load("Icon/Item/" + GetIconName(iconID)) is { } s) return s;
        Debug.LogError("not found item icon: " + Dec(iconID));
        return GetNullSprite();
    }

    public static Sprite? GetItemIcon(string name) => Load("Icon/Item/" + name);

    public static Sprite? GetDecorateIconSprite(int id) =>
        ConfigManager.GetConfig<DecoConfigManager>()?.GetConfigVOById(id) is { } row ? Load("Icon/Equip/" + GetIconName(row.Icon_Id)) : null;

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

    public static Sprite? GetPieceSprite(int type) => SpriteReferences.GetSpriteByName(type switch
    {
        1 => "碎片-1",
        2 => "碎片-2",
        _ => "碎片-3",
    });

    public static Sprite? GetRarityIcon(int lv) => OrNull(SpriteReferences.GetSpriteByName(lv switch
    {
        3 => "Rarity_R",
        4 => "Rarity_SR",
        5 => "Rarity_SSR",
        _ => "Rarity_N",
    }));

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

    public static Sprite? GetRuneSprite(int id) => Load("Icon/rune/" + GetIconName(id));

    public static Sprite? GetEmojiSprite(int id) => OrNull(Load("Icon/Emoji/" + GetIconName(id)));

    // ---- characters, jobs and mounts

    public static Sprite? GetChararcterSprite(int chararcterID)
    {
        var path = "Icon/Character/" + GetIconName(chararcterID);
        if (Load(path) is { } s) return s;
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "the  Icon/Character/id which is{0} cannot find in path{1}", chararcterID, path));
        return GetNullSprite();
    }

    public static string JobWord(int chararcterID) => StarterJobWords.GetValueOrDefault(chararcterID, "");

    public static Sprite? GetChararcterIconSprite(int chararcterID) => OrNull(Load("Icon/Character/" + GetIconName(chararcterID) + JobWord(chararcterID)));

    public static Sprite? GetCampaginImage(int id) => Load("Icon/Character/" + GetIconName(id));

    public static Sprite? GetMountSprite(int mountID)
    {
        if (Load("Icon/Character/" + Dec(mountID)) is { } s) return s;
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "the  Icon/Character/id which is{0} cannot find.", mountID));
        return GetNullSprite();
    }

    public static Sprite? GetJobSprite(int jobID) => Load("Icon/Job/Job_" + Dec(jobID));

    public static Sprite? GetMainUICharacterIcon(int chararcterID) => OrNull(Load("Icon/Job/" + GetIconName(chararcterID) + "_MainUI"));

    public static Sprite? GetMainUICharaterJobIcon(int chararcterID) => OrNull(Load("Icon/Job/" + GetIconName(chararcterID) + JobWord(chararcterID)));

    public static Sprite? GetSummonJob(int jobId) => SpriteReferences.GetSpriteByName(jobId switch
    {
        1 => "职业-战士",
        2 => "职业-弓手",
        3 => "职业-法师",
        4 => "职业-牧师",
        _ => NullSpriteName,
    });

    // ---- maps, guild, tasks, main interface and the rest

    public static Sprite? GetMiniMapSprite(string name) => Load("Icon/Map/" + name);
    public static Sprite? GetIconMapSprite(int id) => OrNull(Load("Icon/Map/" + GetIconName(id)));
    public static Sprite? GetGuildPary(string name) => Load("Icon/Guild/" + name);
    public static Sprite? GetGuildParyIcon(int index) => Load("Icon/Guild/祈祷" + Dec(index));
    public static Sprite? GetIconItemSprite(string name) => Load("BG/" + name);
    public static Sprite? GetGameSettingSprite(string name) => OrNull(Load("Icon/GameSetting/" + name));
    public static Sprite? GetMainUIIconSprite(int id) => Load("Icon/MainUI/" + GetIconName(id));
    public static Sprite? GetMainUIIconSprite(string name) => Load("Icon/MainUI/" + name);
    public static Sprite? GetRewardTaskIconSprite(int iconID) => GetRewardTaskIconSprite(GetIconName(iconID));
    public static Sprite? GetRewardTaskIconSprite(string name) => Load("Icon/RewardTask/" + name);
    public static Sprite? GetTaskIconSprite(int taskType) => Load("Icon/MainUI/" + (taskType == 2 ? "支线任务" : "主线任务"));

    public static Sprite? GetTaskStateSprite(int state) => state switch
    {
        1 => Load("Icon/Task/Acceptable"),
        2 => Load("Icon/Task/Processing"),
        3 => Load("Icon/Task/Finished"),
        _ => null,
    };

    public static Sprite? GetNPCTaskStateSprite(int state) => state switch
    {
        1 => Load("Icon/Task/NPCAcceptable"),
        2 => Load("Icon/Task/NPCProcessing"),
        3 => Load("Icon/Task/NPCFinished"),
        _ => null,
    };

    public static Sprite? GetServerStatus(int status) => SpriteReferences.GetSpriteByName(status switch
    {
        1 => "显示-绿",
        2 => "显示-黄",
        3 => "显示-红",
        _ => "显示-灰",
    });

    public static string GetButtonBGName(int buttonBG) => buttonBG switch
    {
        1 => "按钮-绿色无框",
        2 => "按钮-黄色无框",
        3 => "按钮-米色无框",
        4 => "按钮-绿色",
        5 => "按钮-黄色",
        _ => "按钮-黄色无框",
    };

    public static Sprite? GetButtonBGSprite(int buttonBG) => SpriteReferences.GetSpriteByName(GetButtonBGName(buttonBG));

    public static Sprite? GetReferenceSprite(string name) => SpriteReferences.GetSpriteByName(name);

    /// <summary>The path of a rich-text icon (not a sprite).</summary>
    public static string GetUIRichTextIcon(string iconName) => "Icon/RichTextIcon/" + iconName;
}
