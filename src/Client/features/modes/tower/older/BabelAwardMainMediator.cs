using Client.Config;
using Client.Core;
using Engine;

namespace Client.Features.Modes.Older;

/// <summary>
/// The older tower window's award panel over the window: the stored sweep's rewards (titled with the record), or a
/// floor's extra first-clear reward; its button claims them and hides the panel. An extra reward is claimed only while
/// the record still holds it.
/// </summary>
public sealed class BabelAwardMainMediator : BaseMediator
{
    public const string TemplatePath = "UI/UIXML/Modes/olderbabelaward.template";

    private ModeDocument? _view;

    public BabelProxy? babelProxy { get; private set; }
    public bool InitBool { get; private set; }
    public SceneObject? MainGO { get; private set; }
    public ModeDocument? View => _view;

    public string Title { get; private set; } = "";
    public string info { get; private set; } = "";
    public RewardTypeEnum rewardEnum { get; set; } = RewardTypeEnum.SWEEP;

    /// <summary>The floor of an extra reward.</summary>
    public int AreaIndex { get; set; }

    /// <summary>The extra reward's lines; the sweep's come from the proxy.</summary>
    public List<RewardInfo> infoList { get; set; } = [];

    /// <summary>The lines drawn last, one icon a line.</summary>
    public List<RewardInfo> Shown { get; private set; } = [];

    public bool Visible { get; private set; }

    protected override void OnRegister() => babelProxy = App?.RetrieveProxy<BabelProxy>();

    /// <summary>Finds its parts on <paramref name="go"/> and binds the button.</summary>
    public void Init(SceneObject go)
    {
        MainGO = go;
        _view = new ModeDocument(go, TemplatePath);
        _view.OnClick("BabelAwardMainButton", _ => OnRewardButtonClick());
        InitBool = true;
    }

    public override void Show()
    {
        Visible = true;
        MainGO?.SetActive(true);
        UpdataView();
    }

    public override void Hide()
    {
        Visible = false;
        MainGO?.SetActive(false);
    }

    public void UpdataView()
    {
        if (!InitBool) return;
        if (rewardEnum == RewardTypeEnum.SWEEP)
        {
            Title = L.T(OlderTowerTexts.SWEEP_TITLE);
            info = L.T(OlderTowerTexts.SWEEP_INFO, babelProxy?.GetBabelInfo()?.MaxLevel ?? 0);
        }
        else
        {
            Title = L.T(TowerTexts.EXTRA_REWARD);
            info = "";
        }
        UpdataRewardView();
    }

    /// <summary>One icon a reward line (an empty line draws nothing): the property's or the item's, with its amount.</summary>
    public void UpdataRewardView()
    {
        Shown = rewardEnum == RewardTypeEnum.SWEEP ? babelProxy?.GetSweepRewardInfo() ?? [] : infoList;
        _view?.Render(new Dictionary<string, object?>
        {
            ["Title"] = Title,
            ["Info"] = info,
            ["Button"] = L.T(TowerTexts.CLAIM_EXTRA),
        });
        _view?.FillRewards("BabelAwardMainContent", OlderBabelRules.Drawn(Shown));
    }

    /// <summary>The claim: the sweep's, or the floor's extra reward while the record holds it; then the panel hides.</summary>
    public void OnRewardButtonClick()
    {
        if (rewardEnum == RewardTypeEnum.SWEEP) BabelNoti.SweepReward.Request(App);
        else if (babelProxy?.GetBabelInfo() is { } record && record.SpecialRewardList.Contains(AreaIndex))
        {
            BabelNoti.ExtraReward.Request(App, AreaIndex);
            babelProxy.RemoveExtraRewardInfo(AreaIndex);
        }
        Hide();
    }

    [ReceiveNoti(BabelNoti.RECEIVE_GET_SWEEP_REWARD_RESULT)]
    public void OnCloseMediator() => Hide();

    /// <summary>Does nothing: the lines are given with the panel's mode.</summary>
    public void GetExtraRewardInfo()
    {
    }

    protected override void OnRemove()
    {
        _view?.Dispose();
        _view = null;
        InitBool = false;
    }
}
