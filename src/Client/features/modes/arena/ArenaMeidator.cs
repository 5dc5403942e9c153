using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Campaign;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Modes;

/// <summary>
/// The arena window: three tabs (the opponents offered with their challenge buttons, the top of the ladder, the arena
/// shop), the player panel (portrait, combat, rank and its rewards, arena coins, challenges left, the cooldown with the
/// refresh and challenge-now buttons), the gold and diamonds, a help panel of the rewards by rank and a close button.
/// It decides whether a challenge may start, asks for the payment when the cooldown runs or only VIP challenges are
/// left, and starts the challenge once the payment's reply has come.
/// </summary>
public sealed class ArenaMeidator : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Modes/arena.template";

    private SceneObject? _mainGO;
    private SceneObject? _shopArea;
    private ModeDocument? _view;
    private readonly Action _countdown;
    private bool _counting;
    private bool _askedCompeters, _askedRank;
    private bool _shopShown;
    private int _campaignID;
    private long _startAfterPayment;
    private string _leftTime = "";
    private List<ArenaHelpRow>? _helpRows;

    public ArenaMeidator() => _countdown = NextChanllengeCoutDown;

    public ArenaProxy? arenaProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public ModeDocument? View => _view;

    /// <summary>The clock the cooldown reads, in Unix seconds of the server (tests set their own).</summary>
    public Func<long> ServerNow { get; set; } = TimeUtil.GetServerTimeStampNow;

    public string selectPanelTabName { get; private set; } = ArenaRules.TAB_CHALLENGE;

    /// <summary>The list on show, in rank order.</summary>
    public List<ArenaCompeterVO> competerVOs { get; private set; } = [];

    public ArenaCompeterVO? curCompeterVO { get; private set; }

    /// <summary>The opponent of the challenge being decided; 0 when the pending payment only ends the cooldown.</summary>
    public long ChallengPlayerId { get; private set; }

    public bool HelpShown { get; private set; }

    /// <summary>The help panel's entries, filled on its first opening.</summary>
    public IReadOnlyList<ArenaHelpRow>? HelpRows => _helpRows;

    /// <summary>The last payment tip or dialog shown, for the tests.</summary>
    public string? LastMessage { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("ArenaPanel");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        roleProxy = App!.RetrieveProxy<RoleProxy>();
        arenaProxy = App.RetrieveProxy<ArenaProxy>();
        arenaProxy?.Reset();
        ArenaNoti.Info.Request(App);
        var content = RectTransformUtil.CreateRectChild(_mainGO!, "ArenaContent");
        RectTransformUtil.ExpandRect(content);
        _shopArea = RectTransformUtil.CreateRectChild(_mainGO!, "ShopContaner");
        RectTransformUtil.ExpandRect(_shopArea);
        _view = new ModeDocument(content, TemplatePath);
        _view.OnClick("ArenaClose", _ => OnClickClose());
        _view.OnClick("ArenaHelp", _ => OnClickHelp());
        _view.OnClick("ArenaHelpOk", _ => OnClickHelpOk());
        _view.OnClick("ArenaTab", e => OnTabSelected(e?.GetString("arg") ?? ""));
        _view.OnClick("ArenaRefresh", _ => OnClickRivalCompeter());
        _view.OnClick("ArenaImmediate", _ => OnClickImmidiatelyBtn());
        _view.OnClick("ArenaChallenge", e => OnClickChallengeRow(ModeDocument.ArgOf(e)));
        _view.OnClick("ArenaLook", e => OnLookCompeterInformation(RowAt(ModeDocument.ArgOf(e))));
        _view.OnClick("ArenaRow", e => OnClickCompeterView(RowAt(ModeDocument.ArgOf(e))));
        ShowContentByTabName(ArenaRules.TAB_CHALLENGE);
    }

    protected override void OnRemove()
    {
        StopCountdown();
        if (App is PlayerApp app) GameServices.Get<IArenaShop>().Remove(app);
        _shopShown = false;
        _view?.Dispose();
        _view = null;
        curCompeterVO = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    private ArenaCompeterVO? RowAt(int index) => index >= 0 && index < competerVOs.Count ? competerVOs[index] : null;

    public void OnClickClose() => SendNotification(ArenaNoti.CLOSE_PANEL);

    public void OnTabSelected(string tab)
    {
        if (tab != selectPanelTabName && ArenaRules.PanelNameTypes.ContainsKey(tab)) ShowContentByTabName(tab);
    }

    public void ShowContentByTabName(string tabName)
    {
        selectPanelTabName = tabName;
        if (tabName != ArenaRules.TAB_EXCHANGE)
        {
            RefreshArenaPlayerView();
            RefreshRankCompeterView();
            return;
        }
        competerVOs = [];
        if (App is PlayerApp app && _shopArea != null) _shopShown = GameServices.Get<IArenaShop>().Show(app, _shopArea);
        RefreshArenaPlayerView();
    }

    /// <summary>
    /// The list of the selected tab: the challenge list or the ladder, in rank order. An empty list is asked for once
    /// per window (a reply that brings none is shown as empty, not asked for again). On the exchange tab a list reply
    /// is only kept.
    /// </summary>
    [ReceiveNoti(ArenaNoti.REFRESH_COMPETE_COMPETERS_VIEW)]
    [ReceiveNoti(ArenaNoti.REFRESH_RANK_COMPETERS_VIEW)]
    public void RefreshRankCompeterView()
    {
        if (arenaProxy == null || selectPanelTabName == ArenaRules.TAB_EXCHANGE) return;
        if (_shopShown && App is PlayerApp app) GameServices.Get<IArenaShop>().Hide(app);
        _shopShown = false;
        curCompeterVO = null;
        var challenge = selectPanelTabName == ArenaRules.TAB_CHALLENGE;
        var held = challenge ? arenaProxy.ArenaCompeters : arenaProxy.ArenaRankCompeters;
        if (held.Count == 0)
        {
            ref var asked = ref challenge ? ref _askedCompeters : ref _askedRank;
            if (!asked)
            {
                asked = true;
                (challenge ? ArenaNoti.Competers : ArenaNoti.RankCompeters).Request(App);
            }
        }
        competerVOs = ArenaRules.InRankOrder(held);
        Render();
    }

    /// <summary>The player panel and the cooldown's countdown, on each record reply and tab change.</summary>
    [ReceiveNoti(ArenaNoti.REFRESH_ARENA_PLAYER_PANEL_VIEW)]
    public void RefreshArenaPlayerView()
    {
        if (arenaProxy == null) return;
        if (CoolingDown && selectPanelTabName == ArenaRules.TAB_CHALLENGE) StartCountdown();
        else
        {
            StopCountdown();
            _leftTime = "";
        }
        Render();
    }

    [ReceiveNoti(RoleNoti.CHANGE_ROLE_PROPERTIES)]
    [ReceiveNoti(RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void RefreshAreanCoin() => Render();

    [ReceiveNoti(ArenaNoti.REFRESH_ARENA_RIVAL_BTN)]
    public void RefreshArenaRivalBtn() => Render();

    /// <summary>The payment's reply: the cooldown is over, and a challenge waiting for the payment starts now.</summary>
    [ReceiveNoti(ArenaNoti.REFRESH_CHALLENG_TIME_SUCCEDD)]
    public void RefreshChallengeBtn()
    {
        StopCountdown();
        _leftTime = "";
        var pending = _startAfterPayment;
        _startAfterPayment = 0;
        Render();
        if (pending != 0)
        {
            ChallengPlayerId = pending;
            StartChallenge();
        }
    }

    public bool CoolingDown => arenaProxy != null && ArenaRules.CoolingDown(arenaProxy.PlayerSelfInfo, ServerNow());

    private int FreePerDay => Constant(ArenaRules.FREE_CONSTANT);
    private int Price => Constant(ArenaRules.PRICE_CONSTANT);
    private int VipLevel => roleProxy?.GetPropertyByType(PropertyEnum.VIP_LEVEL) ?? 0;
    private int VipTimes => ConfigManager.GetConfig<VipConfigManager>()?.GetVipConfigVO(VipLevel)?.ArenaTimes ?? 0;

    private static int Constant(int id)
    {
        try
        {
            return ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(id)?.IntValue ?? 0;
        }
        catch (FormatException)
        {
            return 0;
        }
    }

    /// <summary>The refresh-opponents button: at most once in five seconds.</summary>
    public void OnClickRivalCompeter()
    {
        if (arenaProxy == null) return;
        if (arenaProxy.HasRereshChallengPlayers)
        {
            Tavlin.Debug.Log(L.T(ArenaRules.TEXT_REFRESH_LOCKED));
            return;
        }
        ArenaNoti.Competers.Request(App);
        arenaProxy.HasRereshChallengPlayers = true;
        Render();
    }

    /// <summary>The challenge-now button: the payment that ends the cooldown, with no challenge after it.</summary>
    public void OnClickImmidiatelyBtn()
    {
        ChallengPlayerId = 0;
        ShowChallengeTip(ArenaChallengeChoice.CooldownTip);
    }

    public void OnClickCompeterView(ArenaCompeterVO? vo)
    {
        if (vo != null && selectPanelTabName == ArenaRules.TAB_CHALLENGE) curCompeterVO = vo;
    }

    private void OnClickChallengeRow(int index)
    {
        if (selectPanelTabName == ArenaRules.TAB_CHALLENGE && RowAt(index) is { } vo) OnClickChallenge(vo.PlayerId);
    }

    /// <summary>The challenge decision for an opponent: start, a payment tip, or the dialog that none is left.</summary>
    public ArenaChallengeChoice OnClickChallenge(long playerId)
    {
        ChallengPlayerId = playerId;
        var info = arenaProxy?.PlayerSelfInfo ?? new ArenaInfo();
        var choice = ArenaRules.Decide(CoolingDown, info, FreePerDay, VipTimes);
        switch (choice)
        {
            case ArenaChallengeChoice.Start:
                StartChallenge();
                break;
            case ArenaChallengeChoice.NoneLeft:
                LastMessage = L.T(ArenaRules.TEXT_NONE_LEFT);
                Dialog.Show(new DialogDescriptor
                {
                    Title = L.T(ArenaRules.TEXT_NOTICE), Content = LastMessage, OKButtonName = L.T(ArenaRules.TEXT_OK),
                    CancelButtonName = L.T(ArenaRules.TEXT_CANCEL), ShowCancel = true,
                });
                break;
            default:
                ShowChallengeTip(choice);
                break;
        }
        return choice;
    }

    /// <summary>
    /// The payment tip, for the diamonds held now. Its OK, with enough diamonds, sends the payment; the challenge being
    /// decided starts once the payment's reply has come.
    /// </summary>
    public void ShowChallengeTip(ArenaChallengeChoice choice)
    {
        var diamonds = roleProxy?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0;
        var tip = ArenaRules.Tip(choice, diamonds, Price);
        LastMessage = tip.Content;
        var opponent = ChallengPlayerId;
        Dialog.Show(new DialogDescriptor
        {
            Title = L.T(ArenaRules.TEXT_NOTICE), Content = tip.Content, OKButtonName = tip.OkText, CancelButtonName = tip.CancelText, ShowCancel = true,
            OnClickCallback = b => OnTipAnswered(b, tip.CanPay, opponent),
        });
    }

    /// <summary>A payment tip's answer: OK with enough diamonds pays; nothing else sends anything.</summary>
    public void OnTipAnswered(DialogButton button, bool canPay, long opponent)
    {
        if (button != DialogButton.OK || !canPay) return;
        _startAfterPayment = opponent;
        ArenaNoti.RefreshChallengeTime.Request(App);
    }

    /// <summary>Sends the duel with the opponent being decided to the module, which hands it to the campaign gateway.</summary>
    public void StartChallenge()
    {
        if (_campaignID == 0) _campaignID = ConfigManager.GetConfig<CampaignConfigManager>()?.AreanCampaignId ?? 0;
        ArenaNoti.StartChallenge.Send(App, new InstanceInfo(InstanceSourceTypeEnum.PVP, _campaignID, null, 0, ChallengPlayerId));
        UISFX.Play("battle_challenge");
    }

    /// <summary>The operations pop-up on another player; nothing on the player's own row.</summary>
    public void OnLookCompeterInformation(ArenaCompeterVO? vo)
    {
        if (vo == null || roleProxy?.IsPlayerSelf(vo.PlayerId) == true || App is not PlayerApp app) return;
        GameServices.Get<IArenaPlayerOperations>().Show(app, vo.PlayerId, vo.playerName, vo.PlayerLev, vo.CharacterId, vo.Combat);
    }

    /// <summary>The help button: the panel of the rewards by rank, filled on its first opening.</summary>
    public void OnClickHelp()
    {
        _helpRows ??= ArenaRules.HelpRows(ConfigManager.GetConfig<ArenaRewardConfigManager>()?.GetVOs.Values ?? Enumerable.Empty<ArenaRewardConfigVO>());
        HelpShown = true;
        UISFX.Play("btn_help");
        // The shop panel lies over the window's document: it steps aside while the help panel is open.
        if (_shopShown && App is PlayerApp app) GameServices.Get<IArenaShop>().Hide(app);
        Render();
    }

    public void OnClickHelpOk()
    {
        HelpShown = false;
        if (_shopShown && selectPanelTabName == ArenaRules.TAB_EXCHANGE && App is PlayerApp app && _shopArea != null)
            _shopShown = GameServices.Get<IArenaShop>().Show(app, _shopArea);
        Render();
    }

    private void StartCountdown()
    {
        if (_counting) return;
        Client.Core.Timer.AddCallback(_countdown, 0, false);
        _counting = true;
        NextChanllengeCoutDown();
    }

    private void StopCountdown()
    {
        if (!_counting) return;
        Client.Core.Timer.RemoveCallback(_countdown);
        _counting = false;
    }

    /// <summary>Each frame while the cooldown runs: the time left; at its end the text empties and the countdown stops.</summary>
    private void NextChanllengeCoutDown()
    {
        if (arenaProxy == null) return;
        var left = arenaProxy.PlayerSelfInfo.NextRefreshTime - ServerNow();
        var text = CoolingDown ? ArenaRules.Countdown(left) : "";
        if (!CoolingDown) StopCountdown();
        if (text == _leftTime) return;
        _leftTime = text;
        Render();
    }

    /// <summary>The text the cooldown shows now ("" without one).</summary>
    public string LeftTimeText => _leftTime;

    private static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);

    private void Render()
    {
        if (_view == null || arenaProxy == null) return;
        var info = arenaProxy.PlayerSelfInfo;
        var tab = selectPanelTabName;
        var challengeTab = tab == ArenaRules.TAB_CHALLENGE;
        var cooling = CoolingDown;
        var mainCharacter = roleProxy?.MainRole.CharacterID ?? 0;
        var model = new Dictionary<string, object?>
        {
            ["Title"] = L.T(ModeWindows.ARENA_NAME),
            ["Tabs"] = ArenaRules.PanelNameTypes.Keys.Select(t => (object?)new Dictionary<string, object?>
            {
                ["Name"] = t, ["Label"] = L.T(int.Parse(t, CultureInfo.InvariantCulture)), ["Selected"] = t == tab,
            }).ToList(),
            ["Gold"] = L.T(ArenaTexts.GOLD) + " " + Dec(roleProxy?.GetPropertyByType(PropertyEnum.GOLD) ?? 0),
            ["Diamonds"] = L.T(ArenaTexts.DIAMONDS) + " " + Dec(roleProxy?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0),
            ["Portrait"] = IconSprite.GetIconName(mainCharacter),
            ["Combat"] = L.T(ArenaTexts.COMBAT) + " " + Dec(roleProxy?.CombatPower ?? 0),
            ["Rank"] = L.T(ArenaTexts.RANK) + " " + ArenaRules.RankText(info.Rank),
            ["RewardsTitle"] = L.T(ArenaTexts.RANK_REWARDS),
            // The arena coins are the REPUTATION property; a character the server tells none of shows the record's.
            ["Coins"] = L.T(ArenaTexts.COINS) + " " + Dec(roleProxy?.GetPropertyByType(PropertyEnum.REPUTATION) ?? info.ArenaCoin),
            ["FreeText"] = challengeTab ? ArenaRules.FreeText(info, FreePerDay) : "",
            ["VipShown"] = challengeTab,
            ["VipText"] = ArenaRules.VipText(info, VipTimes),
            ["LeftTime"] = _leftTime.Length == 0 ? "" : _leftTime + L.T(ArenaRules.TEXT_LEFT),
            ["RefreshShown"] = challengeTab && !cooling,
            ["RefreshOn"] = !arenaProxy.HasRereshChallengPlayers,
            ["RefreshLabel"] = L.T(ArenaTexts.REFRESH),
            ["ImmediateShown"] = challengeTab && cooling,
            ["ImmediateLabel"] = L.T(ArenaTexts.CHALLENGE_NOW),
            ["ShowList"] = tab != ArenaRules.TAB_EXCHANGE,
            ["Scroll"] = !challengeTab,
            ["Rows"] = competerVOs.Select((vo, i) => (object?)RowModel(vo, i, challengeTab)).ToList(),
            ["Empty"] = tab == ArenaRules.TAB_EXCHANGE || competerVOs.Count > 0 ? "" : L.T(challengeTab ? ArenaTexts.NO_OPPONENTS : ArenaTexts.EMPTY_LADDER),
            ["ShopPlaceholder"] = tab == ArenaRules.TAB_EXCHANGE && !_shopShown,
            ["ShopText"] = L.T(ArenaTexts.SHOP_LATER),
            ["Help"] = HelpShown,
            ["HelpTitle"] = L.T(ArenaTexts.HELP_TITLE),
            ["HelpHead"] = new[] { L.T(ArenaTexts.RANK), L.T(ArenaTexts.COINS), L.T(ArenaTexts.GOLD), L.T(ArenaTexts.DIAMONDS) },
            ["HelpRows"] = (_helpRows ?? []).OrderBy(r => r.Slot ?? 3).ThenBy(r => r.SiblingIndex).Select(r => (object?)new Dictionary<string, object?>
            {
                ["Rank"] = r.Slot is { } s ? Dec(s + 1) : r.RankText, ["Medal"] = r.Slot is { } m ? ArenaRules.RankLook(m + 1).MedalSprite : null,
                ["Bg"] = r.Background, ["Coins"] = Dec(r.Coins), ["Gold"] = Dec(r.Gold), ["Diamonds"] = Dec(r.Diamonds),
            }).ToList(),
            ["Ok"] = L.T(ArenaTexts.OK),
        };
        _view.Render(model);
        ModeRewards.Fill<ArenaRewardItemView>(_view.Find("RankRewards"), RankRewards(info.Rank), RankRewardSide);
    }

    /// <summary>The side of a rank reward's cell in the player panel.</summary>
    public const float RankRewardSide = 64;

    /// <summary>The rewards the day's rank pays (its band's row), as its cells show them.</summary>
    public static List<RewardVO> RankRewards(int rank) =>
        ConfigManager.GetConfig<ArenaRewardConfigManager>() is { GetVOs.Count: > 0 } bands && bands.GetArenaRewardConfigVOByRank(rank)?.rewards is { } set ? set.GetAllRewards() : [];

    private Dictionary<string, object?> RowModel(ArenaCompeterVO vo, int index, bool challengeTab)
    {
        var look = ArenaRules.RankLook(vo.RankNum);
        return new Dictionary<string, object?>
        {
            ["Index"] = index,
            ["Id"] = vo.PlayerId.ToString(CultureInfo.InvariantCulture),
            ["RankNumber"] = look.Number,
            ["Medal"] = look.Medal,
            ["MedalSprite"] = look.MedalSprite ?? "",
            ["Bg"] = look.Background,
            ["Portrait"] = IconSprite.GetIconName(vo.CharacterId),
            ["Name"] = vo.playerName,
            ["Level"] = L.T(ArenaRules.TEXT_LEVEL) + Dec(vo.PlayerLev),
            ["Combat"] = L.T(ArenaTexts.COMBAT) + " " + Dec(vo.Combat),
            ["Challenge"] = challengeTab,
            ["ChallengeLabel"] = L.T(int.Parse(ArenaRules.TAB_CHALLENGE, CultureInfo.InvariantCulture)),
            ["LookId"] = challengeTab ? "ExamineMsgBtn" : "RankExamineMsgBtn",
            ["LookOn"] = roleProxy?.IsPlayerSelf(vo.PlayerId) != true,
            ["LookLabel"] = L.T(ArenaTexts.LOOK),
        };
    }
}
