using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// The prayer window (the prayer NPC of the guild area): three prayers, for gold or diamonds, each with its
/// contribution and construction, and the prayers left today. Opening it asks for the prayer state; the server
/// decides each prayer.
/// </summary>
public sealed class GuildPrayWindow : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Guild/pray.template";

    private SceneObject? _mainGO;

    public GuildProxy? guildProxy { get; private set; }
    public GuildDocument? View { get; private set; }

    /// <summary>The currencies owned when the window opened (gold, diamonds): a prayer above them gives a tip.</summary>
    public long OwnedGold { get; private set; }
    public long OwnedDiamonds { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("GuildPray");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        SendNotification(GuildNoti.NET_GUILD_PRAY, (int)GuildPrayType.GUILDPRAYINFO, CommDirs.Send);
        guildProxy = App!.RetrieveProxy<GuildProxy>();
        var role = App.RetrieveProxy<RoleProxy>();
        OwnedGold = role?.GetPropertyByType(PropertyEnum.GOLD) ?? 0;
        OwnedDiamonds = role?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0;
        View = new GuildDocument(_mainGO!, TemplatePath);
        View.OnClick("GuildClose", _ => SendNotification(GuildNoti.CLOSE_MEDIATOR));
        View.OnClick("GuildPray", e => Pray(GuildDocument.ArgOf(e)));
        Draw();
    }

    protected override void OnRemove()
    {
        View?.Dispose();
        View = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    public static int Limit => ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(GuildRules.PRAYERS_CONSTANT)?.IntValue ?? 0;

    public int Done => guildProxy?.GetMumberInfo(0)?.PrayCount ?? 0;

    private static AllianceDonationConfigVO? Row(int kind) => ConfigManager.GetConfig<AllianceDonationConfigManager>()?.GetConfigVOById(kind);

    /// <summary>The currency a prayer costs: "1" gold, "2" diamonds; any other names none, and the prayer cannot be made.</summary>
    public static PropertyEnum? CurrencyOf(AllianceDonationConfigVO row) => row.Type switch { "1" => PropertyEnum.GOLD, "2" => PropertyEnum.DIAMOND, _ => null };

    private long Owned(PropertyEnum currency) => currency == PropertyEnum.GOLD ? OwnedGold : OwnedDiamonds;

    public void Pray(int kind)
    {
        if (Row(kind) is not { } row || CurrencyOf(row) is not { } currency || guildProxy?.GetMumberInfo(0) == null) return;
        if (Owned(currency) < row.Value)
        {
            Tip.Show(GuildTexts.SHORT_OF_MONEY, Tip.DEFAULT_STAY_TIME);
            return;
        }
        if (Done >= Limit) return;
        SendNotification(GuildNoti.NET_GUILD_PRAY, kind, CommDirs.Send);
    }

    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_PRAY)]
    public void OnRefreshView() => Draw();

    public void Draw()
    {
        if (View == null) return;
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
                ["Color"] = kind switch { 1 => "D0A030", 2 => "40A0D0", _ => "A050D0" },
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

    private static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);
}
