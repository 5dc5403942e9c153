using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.World;
using Engine;

namespace Client.Features.Skills;

/// <summary>
/// What the cosmetics windows ask: owned, worn, level, quality, star and their caps, the list order; the
/// owned lists replaced, added to and grown by the replies; the red dots of the dock's two icons.
/// </summary>
[RequireDU(typeof(DecoDu))]
public sealed class DecorateProxy : BaseProxy
{
    /// <summary>The red dots of the wing and decoration icons, where their icon rows place them.</summary>
    public static string WING_NOTICE => IconNoticePaths.Of(DecorateModule.WING_ICON_NAME);
    public static string DECORATION_NOTICE => IconNoticePaths.Of(DecorateModule.DECORATE_ICON_NAME);

    /// <summary>The star condition of a star outside 1 to 5: never met.</summary>
    public const int NO_STAR_UP = 9999999;

    private DecoDu? _du;
    private RoleProxy? _roleProxy;
    private BagProxy? _bagProxy;

    public DecoDu du => _du ??= (DecoDu)DataUnit!;

    public override void OnRegister()
    {
        base.OnRegister();
        _du = (DecoDu)DataUnit!;
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        _bagProxy = App?.RetrieveProxy<BagProxy>();
    }

    private RoleProxy? Role => _roleProxy ??= App?.RetrieveProxy<RoleProxy>();
    private BagProxy? Bag => _bagProxy ??= App?.RetrieveProxy<BagProxy>();

    /// <summary>The role whose worn set counts (tests may give one).</summary>
    public RoleVO? mainRole => Role?.MainRole;

    public int MainDecorate { get => du.MainDecorate; set => du.MainDecorate = value; }
    public int OpenType { get => du.OpenType; set => du.OpenType = value; }

    public int Job => SkillDevProxy.JobOf(Role);

    /// <summary>The bag's live count of an item (0 when it holds none).</summary>
    public int BagCount(int itemId) => itemId <= 0 ? 0 : Bag?.GetItemCount(itemId) ?? 0;

    public static DecoConfigVO? Row(int id) => DecoConfigManager.Instance.GetConfigVOById(id);

    public bool CheckItemOnOwnerBag(int id) => du.HasDeco(id);

    public bool CheckItemOnOwnerWear(int id) => mainRole?.Decos.HasDeco(id) == true;

    public bool CheckItemOnOwnerWearByPart(DecoPartEnum part) => mainRole?.Decos.HasDeco(part) == true;

    public DecoVO? GetDecoVOByPart(DecoPartEnum part) => mainRole?.Decos.GetDeco(part);

    /// <summary>The owned record of an id (first in its part's list), or null.</summary>
    public DecoVO? GetDecoVO(int id) =>
        Row(id) is { } row ? DecoDu.Owned(du.GetBoughtItemS((DecoPartEnum)row.decorateType), id) : null;

    public List<DecoVO>? GetBoughtItemListByType(DecoPartEnum part) => du.GetBoughtItemS(part);

    /// <summary>Owned: its LEVEL attribute; not owned: 1.</summary>
    public int DecoVOLv(int id) => GetDecoVO(id) is { } vo ? vo.Properties.GetPropertyValue(PropertyEnum.LEVEL) ?? 1 : 1;

    /// <summary>Owned: its quality; not owned: the row's.</summary>
    public int DecoVOQuality(int id) => GetDecoVO(id) is { } vo ? vo.Quality : Row(id)?.quality ?? 0;

    /// <summary>Owned: its star; not owned: 1.</summary>
    public int DecoVOStarLv(int id) => GetDecoVO(id) is { } vo ? vo.StarLv : 1;

    /// <summary>The quality row of the cosmetic's quality, from the wings' table or the other parts' one.</summary>
    public QualityConfigVO? QualityRow(int id) => QualityRow(Row(id), DecoVOQuality(id));

    public static QualityConfigVO? QualityRow(DecoConfigVO? row, int quality) =>
        row?.decoTypeEnum == DecoPartEnum.WINGS
            ? ConfigManager.GetConfig<DecorationWingqualityConfigManager>()?.GetQualityConfigVO(quality)
            : ConfigManager.GetConfig<DecorationDressqualityConfigManager>()?.GetQualityConfigVO(quality);

    public int DecoVOMaxStar(int id) => QualityRow(id)?.MaxStar ?? 0;

    public int MaxLv(int id) => QualityRow(id)?.MaxLevel ?? 0;

    /// <summary>The fragments from a star to the next: stars 1 to 5 the row's star2 to star6; any other star never.</summary>
    public static int GetStarUpCondition(int id, int star)
    {
        var row = Row(id);
        if (row == null) return NO_STAR_UP;
        return star switch { 1 => row.Star2, 2 => row.Star3, 3 => row.Star4, 4 => row.Star5, 5 => row.Star6, _ => NO_STAR_UP };
    }

    /// <summary>Worn first (by index), then owned, then the rest, each of those two by fragments held (most first), then index.</summary>
    public List<DecoConfigVO> SortVO(IEnumerable<DecoConfigVO> rows)
    {
        var seen = new HashSet<int>();
        var worn = new List<DecoConfigVO>();
        var owned = new List<DecoConfigVO>();
        var rest = new List<DecoConfigVO>();
        foreach (var row in rows)
        {
            if (!seen.Add(row.ID)) continue;
            if (CheckItemOnOwnerWear(row.ID)) worn.Add(row);
            else if (CheckItemOnOwnerBag(row.ID)) owned.Add(row);
            else rest.Add(row);
        }
        int ByFragments(DecoConfigVO a, DecoConfigVO b)
        {
            var c = BagCount(b.FragmentID).CompareTo(BagCount(a.FragmentID));
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        }
        worn.Sort((a, b) => a.Index.CompareTo(b.Index));
        owned.Sort(ByFragments);
        rest.Sort(ByFragments);
        return [.. worn, .. owned, .. rest];
    }

    /// <summary>
    /// The owned lists replaced by a reply's records, each under its part; parts the reply does not name end
    /// with no list. A record without a table row is logged and left out; the rest still replace the old lists.
    /// </summary>
    public void SetOwnerDecateInfo(IEnumerable<DecoVO> records)
    {
        var map = new Dictionary<DecoPartEnum, List<DecoVO>>();
        foreach (var record in records)
        {
            if (record.DecoConfigVO == null)
            {
                EngineLog.Error("cosmetics: the owned cosmetic " + record.ID.ToString(System.Globalization.CultureInfo.InvariantCulture) + " has no table row; it is left out");
                continue;
            }
            var part = record.GetDecoPart();
            if (!map.TryGetValue(part, out var list)) map[part] = list = [];
            list.Add(record);
        }
        du.OwnerDecorateData = map;
        UiNoticeWing();
        UiNoticeDress();
    }

    /// <summary>A bought cosmetic: added to its part's list and announced with its id.</summary>
    public void BuyDress(DecoVO record)
    {
        if (record.DecoConfigVO == null)
        {
            EngineLog.Error("cosmetics: the bought cosmetic " + record.ID.ToString(System.Globalization.CultureInfo.InvariantCulture) + " has no table row");
            return;
        }
        du.ChangeOwnerBoughtItemInfo(record);
        DecorateNoti.OnGetNewDecoration.Send(App, record.ID);
    }

    /// <summary>A grown cosmetic's record replaces every record of its id in place; nothing is added when it is not owned.</summary>
    public void DressUp(DecoVO record)
    {
        if (record.DecoConfigVO != null && du.GetBoughtItemS(record.GetDecoPart()) is { } list)
            for (var i = 0; i < list.Count; i++)
                if (list[i].ID == record.ID) list[i] = record;
        DecorateNoti.DressUpMessage.Send(App);
        UiNoticeDress();
        UiNoticeWing();
    }

    [ReceiveNoti(DecorateNoti.GET_ALL_WEAR_DRESS_TO_PROXY)]
    public void UpdateAllWearDress(WearDressInfo info)
    {
        du.itemCount = info.itemCount;
        DecorateNoti.UpdatePanelLeftView.Send(App);
    }

    /// <summary>Whether a row lights its list's red dot: obtainable, or owned below its top star with the next star's fragments.</summary>
    public bool Qualifies(DecoConfigVO row)
    {
        var n = BagCount(row.FragmentID);
        if (!CheckItemOnOwnerBag(row.ID)) return row.FragmentCount > 0 && n >= row.FragmentCount;
        var star = DecoVOStarLv(row.ID);
        return star < DecoVOMaxStar(row.ID) && n >= GetStarUpCondition(row.ID, star);
    }

    public bool WingDot() => AnyQualifies(DecoConfigManager.Instance.WornOf(WingParts, Job));

    public bool DressDot() => AnyQualifies(DecoConfigManager.Instance.WornOf(OtherParts, Job));

    private static readonly DecoPartEnum[] WingParts = [DecoPartEnum.WINGS];

    // The parts the dress dot stands for, in the order the dress window lists them.
    private static readonly DecoPartEnum[] OtherParts = [DecoPartEnum.WEAPON, DecoPartEnum.DRESS, DecoPartEnum.HAT];

    private bool AnyQualifies(IReadOnlyList<DecoConfigVO> rows)
    {
        for (var i = 0; i < rows.Count; i++)
            if (Qualifies(rows[i])) return true;
        return false;
    }

    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    [ReceiveNoti(DecorateNoti.DECO_STAR_MAX)]
    public void UiNotices()
    {
        UiNoticeWing();
        UiNoticeDress();
    }

    public void UiNoticeWing() => SetNotice(WING_NOTICE, WingDot());

    public void UiNoticeDress() => SetNotice(DECORATION_NOTICE, DressDot());

    internal static void SetNotice(string path, bool on)
    {
        if (on) NoticeManger.Instance.AddNotice(path);
        else NoticeManger.Instance.RemoveNotice(path);
    }
}
