using System.Globalization;
using Client.Config;
using Client.Session;
using Client.World;
using Engine;

namespace Client.Features.Explore;

/// <summary>
/// What a map preloads while its loading scene is up: its <see cref="AreaAssets"/> while the world's
/// background module runs (it switches this on and off), nothing before the world is entered.
/// </summary>
public sealed class MapAreaPreloads : IAreaPreloads
{
    public bool WorldLoaded { get; set; }

    public IEnumerable<(string Model, string Texture)> Of(int areaID) => WorldLoaded ? AreaAssets.Of(areaID) : [];
}

/// <summary>
/// The models and textures an area preloads: those of the NPCs and monsters its map functions, fate
/// areas and dynamic functions show, in that order, each model once; a row that names what the tables
/// lack is logged and skipped.
/// </summary>
public static class AreaAssets
{
    public static IReadOnlyList<(string Model, string Texture)> Of(int areaID)
    {
        try
        {
            return Collect(areaID);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // A content pack without the map tables preloads nothing; the map still loads.
            EngineLog.Warning("preloading: the tables of area " + areaID.ToString(CultureInfo.InvariantCulture) + " cannot be read: " + e.Message);
            return [];
        }
    }

    private static List<(string Model, string Texture)> Collect(int areaID)
    {
        var result = new List<(string Model, string Texture)>();
        var models = new List<int>();
        foreach (var f in MapFunctionConfigManager.Instance.GetFunctionsOnArea(areaID) ?? [])
        {
            if (f.FunctionTypeEnum is FunctionObjectEnum.NPC or FunctionObjectEnum.NPC_CHALLENGEABLE) models.Add(NpcModel(f.FunctionId));
            else if (f.FunctionTypeEnum == FunctionObjectEnum.PVE) models.Add(FirstMonsterModel(f.FunctionId));
        }
        foreach (var f in FateFunctionConfigManager.Instance.GetFunctionsOnArea(areaID) ?? [])
            models.Add(FirstMonsterModel(f.FunctionId));
        foreach (var c in DynamicFunctionConditionConfigManager.Instance.GetFunctionsOnArea(areaID) ?? [])
        {
            if (DynamicFunctionConfigManager.Instance.GetDynamicConfigByID(c.FunctionID) is not { } d) continue;
            if (d.FunctionType is FunctionObjectEnum.PVE or FunctionObjectEnum.DYNAMIC_PVE) models.Add(FirstMonsterModel(d.ContentID));
            else if (d.FunctionType is FunctionObjectEnum.NPC or FunctionObjectEnum.NPC_CHALLENGEABLE) models.Add(NpcModel(d.ContentID));
        }
        var seen = new HashSet<int>();
        foreach (var id in models)
        {
            if (id <= 0 || !seen.Add(id)) continue;
            if (ModelConfigManager.Instance.GetModelConfigByID(id) is not { } row)
            {
                Missing("model", id);
                continue;
            }
            result.Add((row.ModelName.Length > 0 ? row.ModelName + Avatarr.MODEL_SURFIX : "", row.TextureName));
        }
        return result;
    }

    private static int NpcModel(int npcId)
    {
        if (NPCConfigManager.Instance.GetNPCConfigByID(npcId) is { } npc) return npc.ModelId;
        Missing("NPC", npcId);
        return 0;
    }

    private static int FirstMonsterModel(int campaignId)
    {
        if (CampaignConfigManager.Instance.GetCampaignConfig(campaignId)?.MonsterPosition is not [var first, ..])
        {
            Missing("campaign", campaignId);
            return 0;
        }
        if (MonsterConfigManager.Instance.GetMonsterConfigVO(first.Key) is { } monster) return monster.ModelId;
        Missing("monster", first.Key);
        return 0;
    }

    /// <summary>A row the tables name but lack is a warning; an id of 0 names none (a fate area without a camp) and is only noted.</summary>
    private static void Missing(string what, int id)
    {
        var line = "preloading: no " + what + " " + id.ToString(CultureInfo.InvariantCulture) + "; skipped";
        if (id > 0) EngineLog.Warning(line);
        else EngineLog.Log(line);
    }
}
