using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>Text ids of the campaign window.</summary>
public static class CampaignTexts
{
    public const int LEVEL = 110009;
    public const int BATTLE_POWER = 111700;
    public const int ENTRIES_LEFT = 111701;
    public const int CHALLENGE = 111702;
    public const int SWEEP = 111703;
    public const int ACTION_POINTS = 111704;
}

/// <summary>
/// The campaign window's content, a UI document: the boss and its level, title, description, required
/// battle power, action-point cost, what the win pays (the items as cells, the properties as their pictures with their
/// amounts), today's remaining entries, and the close, challenge and sweep buttons. The campaign window and a fate's
/// fight window show it.
/// </summary>
public sealed class CampaignInfoView : IDisposable
{
    public const string TemplatePath = "UI/UIXML/Campaign/campaigninfo.template";
    public const string CLOSE_EVENT = "CampaignClose";
    public const string CHALLENGE_EVENT = "CampaignChallenge";
    public const string SWEEP_EVENT = "CampaignSweep";

    /// <summary>The tint of a button that takes no clicks.</summary>
    public static readonly Color Grey = new(0.45f, 0.45f, 0.45f, 1f);

    private readonly Document _document;
    private CampaignConfigVO? _campaignConfig;

    public CampaignInfoView(SceneObject container)
    {
        Container = container;
        _document = new Document(container);
    }

    public SceneObject Container { get; }
    public Document Document => _document;
    public int BattleTimes { get; private set; }
    public CampaignConfigVO? CampaignConfig => _campaignConfig;

    /// <summary>The item rewards shown, in order.</summary>
    public List<ItemVO> ItemRewards { get; } = [];

    /// <summary>The property rewards shown, in order.</summary>
    public List<ItemVO> PropertyRewards { get; } = [];

    public string TextOf(string id) => _document.GetElementByID(id)?.GameObject.GetComponentInChildren<Text>()?.Value ?? "";

    public Button? ButtonOf(string id) => _document.GetElementByID(id)?.GameObject.GetComponentInChildren<Button>();

    /// <summary>
    /// Fills the window with the campaign: its boss, texts and costs, and the rewards its win pays a character of the job,
    /// the campaign's drops with <paramref name="alsoPaid"/> (drop groups the same win pays, such as a fate it finishes).
    /// </summary>
    public void UpdateCampaignInfo(int job, int campaignID, IEnumerable<int>? alsoPaid = null)
    {
        _campaignConfig = CampaignConfigManager.Instance.GetCampaignConfig(campaignID);
        ItemRewards.Clear();
        PropertyRewards.Clear();
        if (_campaignConfig is not { } row)
        {
            Tavlin.Debug.LogError("CampaignInfo: campaign " + campaignID.ToString(CultureInfo.InvariantCulture) + " is not in the campaign table.");
            return;
        }
        var boss = row.MonsterPosition is [var first, ..] ? MonsterConfigManager.Instance.GetMonsterConfigVO(first.Key) : null;
        // What the win pays, as the server pays it: the campaign's drops for the job and the drops paid with it.
        foreach (var reward in CommonUtil.PaidByDrops([.. row.RewardIDs, .. alsoPaid ?? []], job))
            (reward.ItemType == ItemType.PROPERTY ? PropertyRewards : ItemRewards).Add(reward);
        // Filled in with this campaign for the job already, with as many rewards of each kind: its cells show the
        // rewards in place (a fate's drop paid with the win changes the amounts), nothing made again.
        if (_filled == (job, campaignID) && RefillCells())
        {
            ShowAsFilled();
            return;
        }
        _filled = null;
        _document.Content = LiquidHost.Render(UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the campaign window's template is missing", TemplatePath),
            new Dictionary<string, object?>
            {
                ["Title"] = L.T(row.NameKey),
                ["Desc"] = L.T(row.DescKey),
                ["Level"] = L.T(CampaignTexts.LEVEL) + Dec(boss?.Level ?? 0),
                ["BossIcon"] = boss != null ? IconSprite.ChararcterIconPath(boss.Icon) : IconSprite.NullSpritePath,
                ["Fight"] = L.T(CampaignTexts.BATTLE_POWER) + " " + Dec(row.NeedBattlePower),
                ["Cost"] = L.T(CampaignTexts.ACTION_POINTS) + " " + Dec(row.CostActionPoint),
                ["Challenge"] = L.T(CampaignTexts.CHALLENGE),
                ["Sweep"] = L.T(CampaignTexts.SWEEP),
            });
        if (_document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        AddCells("EntityRewards", ItemRewards, (container, item) =>
        {
            var icon = ItemIconView.GetInstance<ItemClick>();
            GameObjectUtil.AddChild(container, icon.SceneObject, false, true);
            icon.Show(item, true);
        });
        // The properties paid (gold, experience) as their pictures with their amounts, on no background.
        AddCells("PropertyRewards", PropertyRewards, (container, property) =>
        {
            var icon = PropertyIconView.GetInstance<PropertyIconView>();
            GameObjectUtil.AddChild(container, icon.SceneObject, false, true);
            icon.SetSize();
            icon.Show(property.PropertyType, property.Amount, false);
        });
        SetButton("Sweep", false);
        _filled = (job, campaignID);
        _challengeAsMade = ButtonOf("Challenge") is { } challenge ? (ImageOf("Challenge")?.Color ?? Color.White, challenge.Enabled) : null;
    }

    /// <summary>
    /// Shows the campaign filled in last as it was when filled in: today's entries not yet told, the challenge as made
    /// and no sweep (a window kept built, opened again on the same campaign, in place of filling it anew).
    /// </summary>
    public void ShowAsFilled()
    {
        if (_document.GetElementByID("BattleCount")?.GameObject.GetComponentInChildren<Text>() is { } text) text.Value = "";
        BattleTimes = 0;
        if (_challengeAsMade is var (color, enabled) && _document.GetElementByID("Challenge")?.GameObject is { } go)
        {
            go.SetActive(true);
            if (go.GetComponentInChildren<Image>() is { } image) image.Color = color;
            if (go.GetComponentInChildren<Button>() is { } button) button.Enabled = enabled;
        }
        SetButton("Sweep", false);
    }

    private (Color Color, bool Enabled)? _challengeAsMade;
    private (int Job, int Campaign)? _filled;

    /// <summary>Whether the window is filled in with the campaign for the job (its rewards may since have changed).</summary>
    public bool Fills(int job, int campaignID) => _filled == (job, campaignID);

    /// <summary>Shows the rewards in the cells made for the last filling; false when their counts differ from the cells'.</summary>
    private bool RefillCells()
    {
        var items = _document.GetElementByID("EntityRewards")?.GameObject.GetComponentsInChildren<ItemIconView>(true);
        var properties = _document.GetElementByID("PropertyRewards")?.GameObject.GetComponentsInChildren<PropertyIconView>(true);
        if (items is null || properties is null || items.Count != ItemRewards.Count || properties.Count != PropertyRewards.Count) return false;
        for (var i = 0; i < items.Count; i++) items[i].Show(ItemRewards[i], true);
        for (var i = 0; i < properties.Count; i++) properties[i].Show(PropertyRewards[i].PropertyType, PropertyRewards[i].Amount, false);
        return true;
    }

    private Image? ImageOf(string id) => _document.GetElementByID(id)?.GameObject.GetComponentInChildren<Image>();

    /// <summary>A cell for each reward, made and placed under the document's element <paramref name="id"/>.</summary>
    private void AddCells<T>(string id, IEnumerable<T> rewards, Action<SceneObject, T> add)
    {
        if (_document.GetElementByID(id)?.GameObject is not { } container) return;
        foreach (var reward in rewards)
        {
            try
            {
                add(container, reward);
            }
            catch (InvalidOperationException e)
            {
                Tavlin.Debug.LogError("CampaignInfo: " + e.Message);
            }
        }
    }

    /// <summary>Shows today's remaining entries; none left greys out the challenge and the sweep.</summary>
    public void RefreshCampaignTmes(int times, bool sweep)
    {
        if (_campaignConfig is not { } row) return;
        var left = row.Times - times;
        if (_document.GetElementByID("BattleCount")?.GameObject.GetComponentInChildren<Text>() is { } text)
            text.Value = L.T(CampaignTexts.ENTRIES_LEFT) + " \n " + Dec(left) + "/" + Dec(row.Times);
        BattleTimes = times;
        if (left < 1)
        {
            SetButton("Challenge", false);
            sweep = false;
        }
        else SetButton("Challenge", true);
        ShowSweepBtn(sweep);
    }

    public void ShowSweepBtn(bool show) => SetButton("Sweep", show);

    public void ReceiveSweepResult()
    {
        BattleTimes++;
        RefreshCampaignTmes(BattleTimes, true);
    }

    private void SetButton(string id, bool on)
    {
        if (_document.GetElementByID(id)?.GameObject is not { } go) return;
        go.SetActive(true);
        if (go.GetComponentInChildren<Image>() is { } image) image.Color = on ? Color.White : Grey;
        if (go.GetComponentInChildren<Button>() is { } button) button.Enabled = on;
    }

    public void Dispose() => _document.Content = null;

    private static string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);
}
