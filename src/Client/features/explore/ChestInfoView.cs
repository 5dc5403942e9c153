/*
 * Fills the chest window and holds the data that travels around it: the result of an opening, the
 * chests' shared state and the conversion of reply rewards. UpdateChestInfo writes picture, texts
 * and cost for one chest and decides CanOpen from the player's level, action points or bag. Bind
 * connects the two buttons to the mediator's handlers, and Destroy takes down the document and its
 * root object.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI.Quadrel;
using Engine;
using Engine.UI;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>
/// ChestCommand sets Succeed when the reply's result is 0. ChestID and PosID together give the key
/// under which ChestModule looks the chest up.
/// </summary>
public sealed record OpenChestResult(int ChestID, int PosID, bool Succeed, RewardSet Rewards);

/// <summary>The chests' state: whether one is being opened, how many were opened, the per-type counts of the day.</summary>
public sealed class ChestDU : BaseDataUnit
{
    public bool IsOpeningChest;
    public int OpennedChestCount;
    public Dictionary<int, int> AllChestInfo = [];
}

/// <summary>Reward lists of replies as reward sets.</summary>
public static class Rewards
{
    /// <summary>
    /// Attributes and items of all beans end up in one set, so a reply with several beans yields a
    /// single reward list; no beans give an empty set.
    /// </summary>
    public static RewardSet Of(IEnumerable<RewardInfoBean> beans)
    {
        var set = new RewardSet();
        foreach (var bean in beans)
        {
            foreach (var a in bean.attributes) set.AddReward((PropertyEnum)a.flag, a.value);
            foreach (var i in bean.items) set.AddReward(i.itemId, i.count);
        }
        return set;
    }
}

/// <summary>The chest window's content, built from its UI document.</summary>
public sealed class ChestInfoView
{
    /// <summary>
    /// Rich text colour of a cost the player cannot pay.
    /// </summary>
    public const string Shortfall = "#9F0000";

    private readonly Client.UI.LoginDocument _doc;

    public ChestInfoView(string path)
    {
        GO = SceneObject.CreateDetached("Chest");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(GO));
        _doc = new Client.UI.LoginDocument(GO, path, "ChestWindow", new Dictionary<string, object?>());
        _doc["ProgressBar"]?.GameObject.SetActive(false);
    }

    public SceneObject GO { get; }

    /// <summary>
    /// Worked out anew by UpdateChestInfo: it starts true and is cleared by a cost that is short, a
    /// level that is too low or a cost type the switch does not handle.
    /// </summary>
    public bool CanOpen { get; private set; }

    public Element? this[string id] => _doc[id];

    /// <summary>
    /// The search includes inactive children, so a hidden element's text can be read too; a missing
    /// element reads as an empty string.
    /// </summary>
    public string TextOf(string id) => _doc[id]?.GameObject.GetComponentInChildren<Text>(true)?.Value ?? "";

    private void SetText(string id, string text)
    {
        if (_doc[id]?.GameObject.GetComponentInChildren<Text>(true) is { } t) t.Value = text;
    }

    public void Bind(Action cancel, Action ok)
    {
        _doc.On("Close", _ => cancel());
        _doc.On("Open", _ => ok());
    }

    public void UpdateChestInfo(ChestVO chestVO, Player? player, BagProxy? bag)
    {
        // ChestModule shows a further chest in a window that is already open, so what the previous
        // chest left in CanOpen and in the button has to be reset.
        CanOpen = true;
        // The chest's picture: the item icon its row names, at the picture's own size.
        if (_doc["Icon"]?.GameObject.GetComponent<Image>() is { } icon && chestVO.ChestConfig is { } chest)
        {
            icon.Sprite = Client.UI.IconSprite.GetItemIcon(chest.IconID);
            icon.Color = Color.White;
            icon.SetNativeSize();
        }
        SetText("Title", chestVO.ChestConfig == null ? "" : L.T(chestVO.ChestConfig.NameKey));
        SetText("Desc", chestVO.ChestConfig == null ? "" : L.T(chestVO.ChestConfig.DescriptionKey));
        var button = _doc["Button"]?.GameObject.GetComponent<Button>();
        if (button != null) button.Interactable = true;
        var cost = chestVO.ChestConditionConfig;
        // The meaning of CostParam depends on the type: an amount of action points, the item id of
        // a key or a minimum level. A chest without a cost row falls to the default case.
        switch (cost?.CostTypeEnum)
        {
            case ChestCostType.ACTION_POINT:
                // With a cost of 5 and 3 action points, 3 < 5 marks the cost as short: the 5 is
                // drawn in the Shortfall colour and CanOpen turns false.
                ShowCost(true, L.T(ChestTexts.ActionPoint), cost.CostParam, GameServices.Get<IMainRoleFigures>().ActionPoints(player?.PlayerApp) < cost.CostParam);
                SetText("ButtonText", L.T(ChestTexts.Open));
                SetText("ProgressDesc", L.T(ChestTexts.Opening));
                break;
            case ChestCostType.KEY:
                // One key is the price, so the amount is a fixed 1 and CostParam only picks the
                // item to count. The button stays clickable without a key, since the mediator
                // answers that click with a tip.
                ShowCost(true, L.T(ChestTexts.Key), 1, (bag?.GetItemCount(cost.CostParam) ?? 0) < 1);
                SetText("ButtonText", L.T(ChestTexts.Unlock));
                SetText("ProgressDesc", L.T(ChestTexts.Unlocking));
                break;
            case ChestCostType.NONE:
                ShowCost(false, "", 0, false);
                SetText("ButtonText", L.T(ChestTexts.Open));
                SetText("ProgressDesc", L.T(ChestTexts.Opening));
                break;
            case ChestCostType.LEVEL:
                ShowCost(false, "", 0, false);
                // A level is a condition and not a price, so the cost row stays hidden and the
                // button itself names the level. For CostParam 10, a level 9 player gets the text
                // with %0 replaced by 10 and a disabled button; a level 10 player can open. A
                // missing player counts as level 0.
                if ((player?.Level ?? 0) < cost.CostParam)
                {
                    SetText("ButtonText", L.T(ChestTexts.NeedLevel).Replace("%0", cost.CostParam.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
                    if (button != null) button.Interactable = false;
                    CanOpen = false;
                }
                else SetText("ButtonText", L.T(ChestTexts.Open));
                SetText("ProgressDesc", L.T(ChestTexts.Opening));
                break;
            default:
                CanOpen = false;
                break;
        }
    }

    private void ShowCost(bool shown, string what, int amount, bool short_)
    {
        _doc["costGO"]?.GameObject.SetActive(shown);
        if (!shown) return;
        SetText("CostIcon", what);
        var text = amount.ToString(CultureInfo.InvariantCulture);
        SetText("CostValue", short_ ? "<color=" + Shortfall + ">" + text + "</color>" : text);
        // Only ever lowers CanOpen, so an affordable cost cannot undo an earlier refusal.
        if (short_) CanOpen = false;
    }

    /// <summary>Shows the bar in place of the window's content.</summary>
    public void ShowCountDown(float seconds)
    {
        _doc["ProgressBar"]?.GameObject.SetActive(true);
        _doc["ChestInfo"]?.GameObject.SetActive(false);
    }

    public void Destroy()
    {
        _doc.Destroy();
        // The root is destroyed only if it is still alive once the document has been taken down.
        if (GO.IsAlive) GO.Destroy();
    }
}

/// <summary>The chest window's text ids.</summary>
public static class ChestTexts
{
    public const int Open = 292025;
    public const int Unlock = 220018;
    public const int Opening = 110096;
    public const int Unlocking = 110095;
    public const int NeedLevel = 110102;
    public const int ActionPoint = 111200;
    public const int Key = 111201;
}
