/*
 * Keeps the totals bar of the sign-in board: the count of signed days, a slider and one chest per
 * threshold. TotalSigin maps a threshold in days to a value that is above 0 once its chest is
 * open, while TotalSignIn is counted from the day records. UpdateView rebuilds the chests;
 * RefreshTotalSignin only recounts and redraws. A chest click becomes a request in _onChest, and
 * RECEIVE_SIGNIN_REWARD then opens the chest. MainGO belongs to the window, so its owner sets it
 * before registration and destroys it.
 */
using System.Globalization;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>The older board's bottom bar: the days signed, the progress to the chests and the chests themselves.</summary>
public sealed class TotalSignInMediator : BaseMediator
{
    public const string ChestPath = "UI/DailyEvent/DailySignIn/Chest";

    private readonly EventCenter.Handler _onChest;

    /// <summary>
    /// Requests only thresholds already reached: with 5 signed days, a click on a 7-day chest sends
    /// nothing.
    /// </summary>
    public TotalSignInMediator() => _onChest = (sender, _) => { if (sender is int day && day <= TotalSignIn) DailyEventNoti.SigninReward.Request(App, day); };

    public SceneObject? MainGO { get; set; }
    public int TotalSignIn { get; private set; }
    public Dictionary<int, int> TotalSigin { get; private set; } = [];
    public Dictionary<int, SignInChest> Chests { get; } = [];
    public Slider? slider { get; private set; }

    private DailyEventProxy? Proxy => ((PlayerApp?)App)?.RetrieveProxy<DailyEventProxy>();

    protected override void OnRegister()
    {
        slider = DailyEventUI.At(MainGO, "Main/Center/BottomBar/Progress5")?.GetComponent<Slider>();
        // Has to precede UpdateView, which takes the thresholds from the keys; without a proxy the
        // map is empty, giving no chests and a slider at 0.
        TotalSigin = Proxy?.TotalSignInInfo ?? [];
        UpdateView();
        EventBus.AddEventListener(DailyEventNoti.CLICK_TOTAL_SIGNIN_REWARD, _onChest);
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_EVERYDAY_SIGNIN_INFO)]
    public void UpdateView()
    {
        var holder = DailyEventUI.At(MainGO, "Main/Center/BottomBar/ChestContent");
        GameObjectUtil.RemoveAllChildren(holder);
        Chests.Clear();
        // A dictionary promises no key order, and the position in this list becomes the chest's Id
        // and so its size.
        var thresholds = TotalSigin.Keys.Order().ToList();
        // Runs after Chests is cleared, so its loop touches no removed chest, and before the new
        // chests copy TotalSignIn. Text and slider are thus updated even when there is no holder.
        RefreshTotalSignin();
        if (holder == null) return;
        for (var i = 0; i < thresholds.Count; i++)
        {
            var go = QuestUI.Make(ChestPath);
            GameObjectUtil.AddChild(holder, go, true, true);
            var chest = go.GetOrAddComponent<SignInChest>();
            chest.Id = i + 1;
            chest.RewardDay = thresholds[i];
            chest.open = TotalSigin[thresholds[i]] > 0;
            chest.TotalSign = TotalSignIn;
            chest.Init();
            chest.RefreshView();
            Chests[thresholds[i]] = chest;
        }
    }

    /// <summary>The bar's value: a share per chest, filled in proportion between the chests around the days signed.</summary>
    public static float Progress(IReadOnlyList<int> sorted, int signed)
    {
        var n = sorted.Count;
        if (n == 0) return 0;
        // k counts the thresholds reached. For 3, 7 and 15, 2 signed days give 2/3/3, about 0.22;
        // 5 days give k = 1 and (1 + 2/4)/3 = 0.5; 15 days give 1.
        var k = sorted.Count(t => t <= signed);
        if (k == n) return 1;
        if (k == 0) return sorted[0] == 0 ? 0 : (float)signed / sorted[0] / n;
        // With ascending input, sorted[k - 1] <= signed < sorted[k] holds here, so the divisor is
        // above zero.
        return (k + (float)(signed - sorted[k - 1]) / (sorted[k] - sorted[k - 1])) / n;
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_ON_SIGNIN)]
    public void RefreshTotalSignin()
    {
        TotalSignIn = (Proxy?.GetEveryDaySignInInfo() ?? []).Count(d => d.signIn);
        QuestUI.Set(DailyEventUI.TextAt(MainGO, "Main/Center/BottomBar/TotalSignIn/Value/Text"), TotalSignIn.ToString(CultureInfo.InvariantCulture));
        if (slider != null) slider.Value = Progress(TotalSigin.Keys.Order().ToList(), TotalSignIn);
        foreach (var chest in Chests.Values)
        {
            chest.TotalSign = TotalSignIn;
            chest.RefreshView();
        }
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_ON_RESIGNIN)]
    public void OnReSigned() => RefreshTotalSignin();

    [ReceiveNoti(DailyEventNoti.RECEIVE_SIGNIN_REWARD)]
    public void OpenSignInRewardChest(int Id)
    {
        // Id is matched against the threshold in days, the key of Chests, and not against
        // SignInChest.Id; an unknown one is ignored.
        if (!Chests.TryGetValue(Id, out var chest)) return;
        chest.open = true;
        chest.RefreshView();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(DailyEventNoti.CLICK_TOTAL_SIGNIN_REWARD, _onChest);
        // Swaps in a new map where Clear could empty a dictionary that the proxy still holds.
        TotalSigin = [];
        Chests.Clear();
    }
}
