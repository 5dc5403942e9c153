using Client.Config;
using Client.Core;

namespace Client.Features.Equipment.Stars;

/// <summary>The two tabs of the star window.</summary>
public enum AstroTypeEnum { EXTRACT = 0, LNALY = 1 }

/// <summary>The two inlay regions: the star bag and the body.</summary>
public enum LnlayStarTypeEnm { BAG = 0, PLAYER_BODY = 1 }

/// <summary>What an extraction request asks for.</summary>
public enum AstroExtractOperateEnum { ONE_KEY_ASTRO = 1, SINGLE_ASTRO = 2, ONE_KEY_PICK = 3, SINGLE_PICK = 4, LOCK = 5, REQUIRE_LIST = 6, ONE_KEY_COMPOSE = 7 }

/// <summary>What an inlay request asks for; 5 and 6 travel as 2 and tell the client which views to refresh.</summary>
public enum AstroLnlayOperateEnum { REQUIRE_LIST = 1, CHANGE_POS = 2, LOCK = 3, ONE_KEY_COMPOSE = 4, CHANGE_DIFFERENT_REGION_POS = 5, CHANGE_SAME_REGION_POS = 6 }

/// <summary>An extraction request as a panel fills it.</summary>
public sealed class AstrologyExtractData
{
    public AstroExtractOperateEnum operation { get; set; }
    public int param { get; set; }
}

/// <summary>The inlay request the inlay page fills before it sends.</summary>
public sealed class AstrologyInlayData
{
    public AstroLnlayOperateEnum operation { get; set; }
    public int param1 { get; set; }
    public int param2 { get; set; }

    public void Dispose()
    {
        param1 = 0;
        param2 = 0;
    }
}

/// <summary>A star as the panels use it: its row and its level arithmetic, worked out from its record on every read.</summary>
public sealed class AstroStarCellVO
{
    /// <summary>The type of the star curve in the level table.</summary>
    public const int LEVEL_TYPE = 4;

    public AstroStarCellVO(AstroStarInfoVO starInfoVO) => this.starInfoVO = starInfoVO;

    public AstroStarInfoVO starInfoVO { get; set; }
    public AstroStarConfigVO? starConfigVO { get; private set; }
    public LevelUpExpConfigVO? currrentLevelConfigVO { get; private set; }
    public int level { get; private set; } = -1;
    public int currentExp { get; private set; } = -1;
    public int nextExp { get; private set; } = -1;

    private AstroStarConfigVO? _givenRow;
    private IReadOnlyList<(int Level, int Exp)>? _givenCurve;

    /// <summary>A star drawn from a row and a curve given here instead of the tables.</summary>
    public AstroStarCellVO UseConfig(AstroStarConfigVO? row, IReadOnlyList<(int Level, int Exp)>? curve = null)
    {
        _givenRow = row;
        _givenCurve = curve;
        return this;
    }

    private IReadOnlyList<(int Level, int Exp)> Curve() => _givenCurve ?? TableCurve();

    /// <summary>The star table's row of an id.</summary>
    public static AstroStarConfigVO? Rows(int id) => TableRow(id);

    private static (LevelUpExpConfigManager? Of, IReadOnlyList<(int Level, int Exp)> Rows) _curve = (null, []);

    private static IReadOnlyList<(int Level, int Exp)> TableCurve()
    {
        var manager = LevelUpExpConfigManager.Instance;
        if (ReferenceEquals(_curve.Of, manager)) return _curve.Rows;
        if (manager == null || !manager.HasType(LEVEL_TYPE)) return [];
        var rows = new List<(int, int)>();
        for (var l = 1; l <= manager.GetMaxLevelByType(LEVEL_TYPE); l++)
            if (manager.GetConfigByLevel(LEVEL_TYPE, l) is { } row && row.Level == l) rows.Add((row.Level, row.Exp));
        _curve = (manager, rows);
        return rows;
    }

    private static AstroStarConfigVO? TableRow(int id) =>
        (ConfigManager.GetConfig(typeof(AstroStarConfigManager)) as AstroStarConfigManager)?.GetConfigVOById(id);

    public AstroStarConfigVO? StarConfigVO => starConfigVO = _givenRow ?? Rows(starInfoVO.id);

    /// <summary>The quality; a star without a row counts as quality 1.</summary>
    public int Quality => StarConfigVO?.quality ?? 1;

    public int Level => level = StarLevels.Level(Curve(), Quality, starInfoVO.exp);

    public int CurrentExp
    {
        get
        {
            var curve = Curve();
            var lv = Level;
            if (curve.Count > 0)
                currrentLevelConfigVO = new LevelUpExpConfigVO { Type = LEVEL_TYPE, Level = Math.Min(lv, curve[^1].Level), Exp = lv < 1 ? 0 : curve.First(r => r.Level == Math.Min(lv, curve[^1].Level)).Exp };
            return currentExp = StarLevels.CurrentExp(curve, Quality, starInfoVO.exp);
        }
    }

    public int NextExp => nextExp = StarLevels.NextExp(Curve(), Quality, starInfoVO.exp);

    public bool IsFullLevel => StarLevels.IsFull(Curve(), Quality, starInfoVO.exp);

    public static float GetExpFormula(int quality) => StarLevels.ExpFactor(quality);

    /// <summary>The same star: same id and same experience.</summary>
    public bool IsTheSameStar(AstroStarCellVO? other) => other != null && other.starInfoVO.id == starInfoVO.id && other.starInfoVO.exp == starInfoVO.exp;

    /// <summary>The star's name, or its id when it has no row.</summary>
    public string Name => StarConfigVO is { } row ? L.T(row.NameKey) : "#" + starInfoVO.id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>What the star gives when consumed.</summary>
    public int ConsumptionExp => StarConfigVO?.ConsumptionExp ?? 0;
}

/// <summary>What the star stones' proxy keeps: the extraction bag, the omphalo levels, the star bag and the body.</summary>
public sealed class AstrologyDu : BaseDataUnit
{
    public Dictionary<int, AstroStarCellVO> extractDataDic { get; } = [];
    public int LockExtractOmphaoIndex { get; set; }
    public int SelectExtractOmphaloIndex { get; set; }
    public int operBagCount { get; set; }
    public int extractOperation { get; set; }
    public Dictionary<LnlayStarTypeEnm, SortedDictionary<int, AstroStarCellVO>> lnlayStarCellVODic { get; } = [];
    public int lnlayOperation { get; set; }
    public AstroStarCellVO? ExtractComposeStarCellVO { get; set; }
    public AstroStarCellVO? LnlayComposeStarCellVO { get; set; }
    public List<int>? onkeyComposeStarsIndexList { get; set; }
    public int singlePickStarIndex { get; set; }
    public AstrologyInlayData astrologyInlayData { get; } = new();

    /// <summary>An extraction request, or an inlay request, waits for its answer.</summary>
    public bool ExtractWaiting { get; set; }
    public bool InlayWaiting { get; set; }
}
