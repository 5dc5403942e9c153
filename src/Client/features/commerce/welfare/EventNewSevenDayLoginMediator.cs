using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Commerce;

/// <summary>
/// The seven-day login window: the seven days with their first rewards, red dots and covers, and a
/// 3D preview of the selected day's model; a claimable day's tap opens the reward pop-up with
/// the day's rewards, whose confirmation claims them. The days' states are the daily events' own.
/// </summary>
public sealed class EventNewSevenDayLoginMediator : WindowMediator
{
    public const string ICON_NAME = OtherEventModule.SEVEN_DAY_ICON;
    public const string path = "UI/DailyEvent/SevenDayLogin/NewSevenDayLoginMain", ItemPath = "UI/DailyEvent/SevenDayLogin/SevenDayItem";
    public const int LAST_DAY = 7;

    public SceneObject? MainGO { get; private set; }
    public Button? CloseBtn { get; private set; }
    public DailyEventProxy? dailyEvenProxy { get; private set; }
    public Dictionary<int, NewSevenDayLoginComponent> components { get; } = [];
    public int jobEnum { get; private set; }
    public int selectDay { get; private set; }
    public int getRewardDay { get; private set; }

    /// <summary>The day whose preview shows (0 none).</summary>
    public int PreviewDay { get; private set; }

    /// <summary>Where the preview's figure or mount stands on a 1280x720 screen (the asset's "RoleShow").</summary>
    public static readonly PreviewPlace RoleShowPlace = new(600, 240, 340, 90);

    /// <summary>The 3D preview of the selected day: the role in the day's outfit, or the day's mount.</summary>
    public WelfarePreview? RoleShow { get; private set; }

    protected override SceneObject GenerateWindowGO() => MainGO = CommerceUI.Make(path);

    protected override void OnRegister()
    {
        dailyEvenProxy = App?.RetrieveProxy<DailyEventProxy>();
        jobEnum = DailyEventUI.Job(App as PlayerApp);
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "EventlTabTitle/Title"), L.T(WelfareTexts.SEVEN_DAY_TITLE));
        LoadView();
        CloseBtn?.OnClick.AddListener(Close);
    }

    public void LoadView()
    {
        CloseBtn = CommerceUI.ButtonAt(MainGO, "EventlTabTitle/CloseButton");
        var container = CommerceUI.Find(MainGO, "Main/Container");
        var states = dailyEvenProxy?.GetSevenDayLoginInfo;
        for (var day = 1; day < LAST_DAY; day++)
        {
            var go = CommerceUI.Make(ItemPath);
            var item = go.GetOrAddComponent<NewSevenDayLoginComponent>();
            components[day] = item;
            item.Init(day);
            if (container != null) GameObjectUtil.AddChild(container, go, true, true);
        }
        if (CommerceUI.Find(container, "SevenDayItem7") is { } last)
        {
            var item = last.GetOrAddComponent<NewSevenDayLoginComponent>();
            components[LAST_DAY] = item;
            item.Init(LAST_DAY);
            last.SetAsLastSibling();
        }
        foreach (var item in components.Values)
        {
            item.OnChangeRoleShow = OnChangeRoleShow;
            item.OnGetReward = GetReward;
            if (WelfareTexts.SevenDayLook(states != null && states.TryGetValue(item.Day, out var s) ? s : null) is { } look)
            {
                item.Select = look.Claimable;
                CommerceUI.Show(item.Cover, look.Cover);
                if (look.Claimable) item.AddNotice();
                else item.RemoveNotice();
            }
            item.RefreshView(jobEnum);
        }
        selectDay = WelfareTexts.SelectedDay(states, components.Keys);
        if (selectDay > 0 && components.TryGetValue(selectDay, out var selected))
        {
            RefreshRoleShow(selectDay);
            selected.RefreshHighLight(true);
        }
    }

    public void OnChangeRoleShow(NewSevenDayLoginComponent item)
    {
        RefreshRoleShow(item.Day);
        if (selectDay > 0 && selectDay != item.Day && components.TryGetValue(selectDay, out var old)) old.RefreshHighLight(false);
        selectDay = item.Day;
    }

    /// <summary>The preview of a day's model: the role in an outfit (type 1), a mount (2) or a companion (3) as a model; any other type keeps the preview.</summary>
    public void RefreshRoleShow(int day)
    {
        if (ConfigManager.GetConfig<Operation7dloginConfigManager>()?.GetConfigVO(day) is not { } row || row.ModelType is < 1 or > 3) return;
        var model = row.jobModels?.GetValueOrDefault(jobEnum) ?? 0;
        if (model <= 0) return;
        PreviewDay = day;
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "RoleShow/Text"), row.ModelType switch
        {
            1 => WelfareTexts.PreviewText([model], 0, 0),
            2 => WelfareTexts.PreviewText([], model, 0),
            _ => WelfareTexts.PreviewText([], 0, model),
        });
        RoleShow ??= new WelfarePreview(CommerceUI.Find(MainGO, "RoleShow"), RoleShowPlace);
        if (row.ModelType == 1) RoleShow.ShowOutfit(App?.RetrieveProxy<Character.RoleProxy>(), [model]);
        else if (row.ModelType == 2) RoleShow.ShowMount(model);
        else RoleShow.ShowCompanion(model);
    }

    public void GetReward(NewSevenDayLoginComponent item)
    {
        getRewardDay = item.Day;
        // The pop-up stands over the window: the preview's stage (which may draw straight to the screen) waits.
        RoleShow?.SetVisible(false);
        SendNotification(RewardNoti.SHOW_REWARD_SPECIAL_STYLE_MEDIATOR, new object[] { item.GetDropItems(jobEnum), 1 });
    }

    [ReceiveNoti(RewardNoti.CLOSE_REWARD_SPECIAL_STYLE_MEDIATOR)]
    public void CloseRewardMediator(int state)
    {
        RoleShow?.SetVisible(true);
        if (getRewardDay == 0)
        {
            Debug.LogError("the day you get reward is zero");
            return;
        }
        if (state < 1) return;
        SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.SEVENDAY_LOGIN, getRewardDay }, CommDir.SEND);
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_SEVENDAY_REWARD)]
    public void RefreshComponentView(int day)
    {
        if (!components.TryGetValue(day, out var item)) return;
        var state = dailyEvenProxy?.GetSevenDayLoginInfo.GetValueOrDefault(day) ?? 0;
        item.Select = state == 1;
        CommerceUI.Show(item.Cover, state == 2);
    }

    public void Close() => OtherEventNoti.CloseSevenDayLoginMediator.Send(App);

    protected override void OnRemove()
    {
        CloseBtn?.OnClick.RemoveAllListeners();
        RoleShow?.Dispose();
        RoleShow = null;
        foreach (var item in components.Values) item.Release();
        components.Clear();
        MainGO?.Destroy();
        MainGO = null;
    }
}
