using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// The three prayers (for gold or diamonds, each with its contribution and construction) and the prayers left today,
/// drawn into a container: the prayer window of the guild hall and the classic guild windows' prayer pane both show
/// it. Made, it asks for the prayer state; the server decides each prayer. Its close button calls the host's action.
/// </summary>
public sealed class GuildPrayBoard : IDisposable
{
    public const string TemplatePath = "UI/UIXML/Guild/pray.template";

    private readonly AppFacade _app;

    public GuildPrayBoard(AppFacade app, SceneObject container, Action close)
    {
        _app = app;
        GuildNoti.Pray.Request(_app, (int)GuildPrayType.GUILDPRAYINFO);
        guildProxy = app.RetrieveProxy<GuildProxy>();
        var role = app.RetrieveProxy<RoleProxy>();
        OwnedGold = role?.GetPropertyByType(PropertyEnum.GOLD) ?? 0;
        OwnedDiamonds = role?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0;
        View = new GuildDocument(container, TemplatePath);
        View.OnClick("GuildClose", _ => close());
        View.OnClick("GuildPray", e => Pray(GuildDocument.ArgOf(e)));
        Draw();
    }

    public GuildProxy? guildProxy { get; }
    public GuildDocument View { get; }

    /// <summary>The currencies owned when the board was made (gold, diamonds): a prayer above them gives a tip.</summary>
    public long OwnedGold { get; }
    public long OwnedDiamonds { get; }

    /// <summary>The last tip shown (a text id), for the tests.</summary>
    public int LastTip { get; private set; }

    public static int Limit => ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(GuildRules.PRAYERS_CONSTANT)?.IntValue ?? 0;

    public int Done => guildProxy?.GetMumberInfo(0)?.PrayCount ?? 0;

    private static AllianceDonationConfigVO? Row(int kind) => ConfigManager.GetConfig<AllianceDonationConfigManager>()?.GetConfigVOById(kind);

    /// <summary>The currency a prayer costs: "1" gold, "2" diamonds; any other names none, and the prayer cannot be made.</summary>
    public static PropertyEnum? CurrencyOf(AllianceDonationConfigVO row) => row.Type switch { "1" => PropertyEnum.GOLD, "2" => PropertyEnum.DIAMOND, _ => null };

    private long Owned(PropertyEnum currency) => currency == PropertyEnum.GOLD ? OwnedGold : OwnedDiamonds;

    /// <summary>A pray button: short of its currency gives a tip; with none left nothing; else the prayer goes to the server.</summary>
    public bool Pray(int kind)
    {
        if (Row(kind) is not { } row || CurrencyOf(row) is not { } currency || guildProxy?.GetMumberInfo(0) == null) return false;
        if (Owned(currency) < row.Value)
        {
            LastTip = GuildTexts.SHORT_OF_MONEY;
            Tip.Show(GuildTexts.SHORT_OF_MONEY, Tip.DEFAULT_STAY_TIME);
            return false;
        }
        if (Done >= Limit) return false;
        GuildNoti.Pray.Request(_app, kind);
        return true;
    }

    /// <summary>The prayers' pictures by kind (1 to 3): a heap of gold, a gem, a crown of gems.</summary>
    [IconPicture("Icon/Properties", Cell = PictureCell.Name)] public static readonly string[] PrayPictures = ["金币大", "宝石大", "宝石大1"];

    public void Draw()
    {
        var left = GuildRules.PrayersLeft(Limit, Done);
        var member = guildProxy?.GetMumberInfo(0) != null;
        var prayers = new List<Dictionary<string, object?>>();
        foreach (var kind in new[] { 1, 2, 3 })
        {
            if (Row(kind) is not { } row) continue;
            var currency = CurrencyOf(row);
            prayers.Add(new Dictionary<string, object?>
            {
                ["Kind"] = kind,
                ["Name"] = L.T(kind switch { 1 => GuildTexts.PRAY_SMALL, 2 => GuildTexts.PRAY_MIDDLE, _ => GuildTexts.PRAY_BIG }),
                ["Picture"] = "Icon/Properties/" + PrayPictures[kind is >= 1 and <= 3 ? kind - 1 : 0],
                ["CostIcon"] = currency is { } paid ? IconSprite.GetPropertyIconPath(paid) : IconSprite.NullSpritePath,
                ["Contribution"] = L.T(GuildTexts.CONTRIBUTION) + " +" + Dec(row.Contribution),
                ["Construction"] = L.T(GuildTexts.CONSTRUCTION) + " +" + Dec(row.Construction),
                ["Cost"] = Dec(row.Value) + " " + (currency == PropertyEnum.GOLD ? L.T(GuildTexts.GOLD) : currency == PropertyEnum.DIAMOND ? L.T(GuildTexts.DIAMONDS) : ""),
                ["On"] = member && currency != null && left > 0,
            });
        }
        View.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(GuildTexts.PRAY_TITLE),
            ["Left"] = L.T(GuildTexts.PRAY_LEFT, left, Limit),
            ["NoneLeft"] = left < 1,
            ["Prayers"] = prayers,
            ["PrayLabel"] = L.T(GuildTexts.PRAY),
        });
    }

    public void Dispose() => View.Dispose();

    private static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);
}
