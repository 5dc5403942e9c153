/*
 * Applies server replies to the star data kept in AstrologyDu and notifies the panels.
 * OnExcuteExtractCommand and ExcuteLnlayCommand choose by the reply's operation whether to
 * replace, extend or patch the data, and notify only once the data is complete. Inlay stars lie in
 * two sorted dictionaries, bag and body, keyed by server index. The request object behind
 * AstrologyLnlyInfo is shared: the inlay tab fills it before sending, and the reply to a move is
 * applied with its parameters.
 */
using Client.Core;

namespace Client.Features.Equipment.Stars;

/// <summary>
/// The star stones' data holder: applies the extraction replies to the extraction bag and the inlay replies
/// to the star bag and the body, and tells the panels what changed. The extraction bag's indexes are the
/// client's own (positions 0 to 15); the inlay indexes are the server's (bag 0 to 15, body 101 and up).
/// </summary>
[RequireDU(typeof(AstrologyDu))]
public sealed class AstrologyProxy : BaseProxy
{
    public const int BAG_SIZE = 16, BODY_FIRST_INDEX = 101;

    private AstrologyDu? _du;

    public AstrologyDu Du => _du ??= (AstrologyDu)DataUnit!;

    public override void OnRegister()
    {
        base.OnRegister();
        _du = (AstrologyDu)DataUnit!;
        // Both regions must exist before any inlay call, because the methods below index them
        // directly and a missing key would throw.
        Du.onkeyComposeStarsIndexList = [];
        Du.lnlayStarCellVODic[LnlayStarTypeEnm.BAG] = [];
        Du.lnlayStarCellVODic[LnlayStarTypeEnm.PLAYER_BODY] = [];
    }

    /// <summary>The region of an inlay index: above 99 the body, else the bag.</summary>
    public static LnlayStarTypeEnm RegionOf(int index) => index > 99 ? LnlayStarTypeEnm.PLAYER_BODY : LnlayStarTypeEnm.BAG;

    // Extraction

    public void OnExcuteExtractCommand(AstroExtractVO vo)
    {
        // The reply's operation decides: 3, 4, 6 and 7 replace the bag, 5 touches only the levels,
        // 1 and 2 append. Any other number changes nothing and notifies no one.
        switch (vo.operation)
        {
            case 3 or 4 or 6 or 7:
                ResetExtractStarsInfo(vo);
                break;
            case 5:
                RefreshLockExtractStarsInfo(vo);
                break;
            case 1 or 2:
                AddExtractStarInProxy(vo);
                break;
        }
    }

    private void StoreLevels(AstroExtractVO vo)
    {
        Du.SelectExtractOmphaloIndex = vo.levId;
        Du.LockExtractOmphaoIndex = vo.lockLevId;
        Du.extractOperation = vo.operation;
    }

    public void ResetExtractStarsInfo(AstroExtractVO vo)
    {
        // The reply carries the whole bag, so old cells go first; otherwise a shorter reply would
        // leave stale stars at the end.
        Du.extractDataDic.Clear();
        StoreLevels(vo);
        Du.operBagCount = vo.operBagCount;
        for (var i = 0; i < vo.starInfoVO.Count; i++)
        {
            // The index in the reply is overwritten by the position, so three stars become 0, 1
            // and 2 and the key equals the star's index.
            vo.starInfoVO[i].index = i;
            Du.extractDataDic[i] = new AstroStarCellVO(vo.starInfoVO[i]);
        }
        SendNotification(AstrologyNoti.REFRESH_EXTRACT_VIEW);
    }

    public void RefreshLockExtractStarsInfo(AstroExtractVO vo)
    {
        // The stars and operBagCount stay as they were; the view is redrawn for the changed levels
        // alone.
        StoreLevels(vo);
        SendNotification(AstrologyNoti.REFRESH_EXTRACT_VIEW);
    }

    public void AddExtractStarInProxy(AstroExtractVO vo)
    {
        StoreLevels(vo);
        Du.operBagCount = vo.operBagCount;
        // New stars continue after the present ones: with four held, two more get 4 and 5. This
        // relies on the keys running from 0 without gaps, as a gap would make a new star overwrite
        // an old one.
        var n = Du.extractDataDic.Count;
        var added = new List<AstroStarCellVO>(vo.starInfoVO.Count);
        for (var j = 0; j < vo.starInfoVO.Count; j++)
        {
            vo.starInfoVO[j].index = n + j;
            var cell = new AstroStarCellVO(vo.starInfoVO[j]);
            Du.extractDataDic[n + j] = cell;
            added.Add(cell);
        }
        // Sends just the new cells, so that the receiver can tell them from those already shown.
        SendNotification(AstrologyNoti.EXTRACT_NEW_STAR, added);
    }

    // Inlay

    public void ExcuteLnlayCommand(AstrologyInlayVO vo)
    {
        switch (vo.operation)
        {
            case 1:
                // This reply is taken as the full state of both regions, so anything it does not
                // list disappears.
                ClearLnlayAreaStarsData();
                UpdateLnlayData(vo);
                SendNotification(AstrologyNoti.REFRESH_LNLAY_VIEW);
                break;
            case 2:
                // The move's two places hold what the reply says now: a star that left one is gone from it.
                var request = Du.astrologyInlayData;
                // For a move from 3 to 104 both places are emptied, then the reply's stars are put
                // in. If it lists only 104, place 3 stays empty. The request must be read before
                // notifying, because the body view disposes it once drawn.
                RemoveLnlayStarCellVOByIndex(request.param1);
                RemoveLnlayStarCellVOByIndex(request.param2);
                UpdateLnlayData(vo);
                // A move within one region redraws only that half, and param1 tells which: 101 or
                // more is the body. A move between regions changes both halves.
                if (request.operation == AstroLnlayOperateEnum.CHANGE_SAME_REGION_POS)
                    SendNotification(request.param1 >= BODY_FIRST_INDEX ? AstrologyNoti.REFRESH_LNLAY_PLAYER_BOBY_VIEW : AstrologyNoti.REFRESH_LNLAY_BAG_VIEW);
                else SendNotification(AstrologyNoti.REFRESH_LNLAY_VIEW);
                break;
            case 3:
                // Nothing is removed here; stars the reply does not mention stay.
                UpdateLnlayData(vo);
                SendNotification(AstrologyNoti.REFRESH_LNLAY_BAG_VIEW);
                break;
            case 4:
                // Only the bag is rebuilt from the reply; worn stars are kept.
                ClearLnlayBagStars();
                UpdateLnlayData(vo);
                SendNotification(AstrologyNoti.AFTER_GET_ON_KEY_COMPOSE_MESSAGE);
                break;
        }
    }

    public void UpdateLnlayData(AstrologyInlayVO vo)
    {
        Du.lnlayOperation = vo.operation;
        foreach (var star in vo.starInfoVO) ModifyLnlayStarCellVO(star);
    }

    public void ModifyLnlayStarCellVO(AstroStarInfoVO star)
    {
        var region = Du.lnlayStarCellVODic[RegionOf(star.index)];
        // A present cell is kept and given the new info, so whoever holds that cell sees the
        // change; only a new index gets a new cell.
        if (region.TryGetValue(star.index, out var cell)) cell.starInfoVO = star;
        else region[star.index] = new AstroStarCellVO(star);
    }

    public AstroStarCellVO? GetStarCellVOByIndex(int index)
    {
        // The two regions share no index, so the search order does not affect the result; null
        // means the place is empty.
        if (Du.lnlayStarCellVODic[LnlayStarTypeEnm.BAG].TryGetValue(index, out var bag)) return bag;
        return Du.lnlayStarCellVODic[LnlayStarTypeEnm.PLAYER_BODY].GetValueOrDefault(index);
    }

    public bool ContainStarKey(int index) => GetStarCellVOByIndex(index) != null;

    public void RemoveLnlayStarCellVOByIndex(int index)
    {
        // Remove returns false when the bag lacks the index, and only then is the body tried. An
        // index in neither is ignored.
        if (!Du.lnlayStarCellVODic[LnlayStarTypeEnm.BAG].Remove(index)) Du.lnlayStarCellVODic[LnlayStarTypeEnm.PLAYER_BODY].Remove(index);
    }

    public void ClearLnlayBagStars() => Du.lnlayStarCellVODic[LnlayStarTypeEnm.BAG].Clear();

    public void ClearLnlayPlayerBodyStars() => Du.lnlayStarCellVODic[LnlayStarTypeEnm.PLAYER_BODY].Clear();

    public void ClearLnlayAreaStarsData()
    {
        ClearLnlayBagStars();
        ClearLnlayPlayerBodyStars();
    }

    // Accessors

    public Dictionary<int, AstroStarCellVO> GetExtarctDic() => Du.extractDataDic;
    /// <summary>
    /// Returns the live dictionary, sorted by index, so callers see later replies and must not
    /// change the region while looping over it.
    /// </summary>
    public SortedDictionary<int, AstroStarCellVO> GetlnlayTypeStarCellVODic(LnlayStarTypeEnm lnlayType) => Du.lnlayStarCellVODic[lnlayType];
    /// <summary>
    /// Evaluated lazily, bag first and then body; changing either region during the loop throws.
    /// </summary>
    public IEnumerable<AstroStarCellVO> AllLnlayStarCellVOs => Du.lnlayStarCellVODic[LnlayStarTypeEnm.BAG].Values.Concat(Du.lnlayStarCellVODic[LnlayStarTypeEnm.PLAYER_BODY].Values);
    public int GetExtractOperation() => Du.extractOperation;
    public int GetLnlayOperation() => Du.lnlayOperation;
    public int SelectExtractOmphaloIndex => Du.SelectExtractOmphaloIndex;
    public int LockExtractOmphaoIndex => Du.LockExtractOmphaoIndex;
    /// <summary>
    /// Despite the name this is the operBagCount of the last extraction reply, not the number of
    /// stars in the inlay bag dictionary.
    /// </summary>
    public int GetLnlayBagStarCount => Du.operBagCount;
    public int SinglePickStarIndex { get => Du.singlePickStarIndex; set => Du.singlePickStarIndex = value; }
    public AstroStarCellVO? ExtractComposedStarCellVO { get => Du.ExtractComposeStarCellVO; set => Du.ExtractComposeStarCellVO = value; }
    public AstroStarCellVO? LnlayComposedStarCellVO { get => Du.LnlayComposeStarCellVO; set => Du.LnlayComposeStarCellVO = value; }
    public List<int> OnkeyComposeStarsIndexList => Du.onkeyComposeStarsIndexList ??= [];
    public AstrologyInlayData AstrologyLnlyInfo => Du.astrologyInlayData;
}
