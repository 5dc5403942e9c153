using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>
/// A tab entry of the hubs' window: the activity's name, the highlight of the selected tab and the red
/// dot of the activity's notice path; a click asks the window to switch to it.
/// </summary>
public sealed class DailyEventComponent : Behaviour
{
    public OperateActivityConfigVO? configVO;
    public Text? NameText { get; private set; }
    public Image? BG { get; private set; }
    public Image? Icon { get; private set; }
    public UINotice? Notice { get; private set; }

    public void Init()
    {
        NameText = DailyEventUI.TextAt(SceneObject, "Name");
        if (NameText != null) UITextUtil.UpdataStyle(NameText, "82");
        Icon = DailyEventUI.At(SceneObject, "Icon")?.GetComponent<Image>();
        BG = DailyEventUI.At(SceneObject, "BG")?.GetComponent<Image>();
        DailyEventUI.Show(Icon?.SceneObject, false);
        DailyEventUI.Show(BG?.SceneObject, false);
        if (configVO == null) return;
        QuestUI.Set(NameText, L.T(configVO.ActivityNameId));
        if (DailyEventUI.At(SceneObject, "RemindPoint") is { } dot)
        {
            Notice = dot.GetOrAddComponent<UINotice>();
            if (dot.GetComponent<Image>() is { } image) image.Enabled = false;
            if (DailyEventIds.NoticePath(configVO, ConfigManager.GetConfig<SystemIconConfigManager>()?.GetSystemIconConfigVO(configVO.SystemId)) is { } path)
                Notice.AddNoticeListener(path);
        }
        EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnClick;
    }

    /// <summary>The highlight shows exactly on the selected tab.</summary>
    public void OnSelect(bool selected)
    {
        DailyEventUI.Show(BG?.SceneObject, selected);
        if (NameText != null) UITextUtil.UpdataStyle(NameText, selected ? "4" : "82");
    }

    public void OnClick()
    {
        if (configVO != null) EventCenter.Current.DispatchEvent(DailyEventNoti.ONCLICK_EVENT_COMPONENT, configVO.SystemId, null);
    }

    public void Dispose()
    {
        Notice?.RemoveNoticeListener();
        if (SceneObject.IsAlive) SceneObject.Destroy();
    }
}
