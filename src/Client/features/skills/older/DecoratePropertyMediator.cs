/*
 * Shows the stats of one cosmetic in a panel that hides on a timer. The click event brings a
 * cosmetic id and a click type to ShowView, which stores the row, fills the lines and shows the
 * panel; type 0 starts the countdown at once, other types wait for the release event. The
 * countdown uses one stored _hide delegate, so ShowInfo can cancel it and DelayToTurnInvisible can
 * restart it. InitView must have indexed the lines by kind before UpdateView has a line to fill.
 */
using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>The floating attribute panel of one cosmetic: shown by a tap for 3 s, or by an icon until 3 s after its release.</summary>
public sealed class DecoratePropertyMediator : BaseMediator
{
    public const float HideSeconds = 3f;

    /// <summary>
    /// Kept in fields so OnRemove unregisters the same delegate instances that OnRegister added;
    /// the release lambda could not be matched if written out again.
    /// </summary>
    private readonly EventCenter.Handler _onShow, _onRelease;
    private readonly Action _hide;

    public DecoratePropertyMediator()
    {
        _onShow = ShowView;
        _onRelease = (_, _) => RemoveLongTouch();
        _hide = HideInfo;
    }

    public SceneObject? MainGO { get; private set; }
    public Dictionary<DecoPropertyEnum, DecoratePropertyView> decorateViewIndexedByType { get; } = [];
    public DecoConfigVO? configVO { get; private set; }
    public int ClickType { get; private set; }
    public Text? decoName { get; private set; }

    protected override void OnRegister()
    {
        EventBus.AddEventListener(DecorateNoti.CLICK_ROLE_DECORATE_SLOT_CELL, _onShow);
        EventBus.AddEventListener(DecorateNoti.CLICK_HIDE_ROLE_DECORATE_SLOT_CELL, _onRelease);
    }

    public void InitView(SceneObject? go)
    {
        MainGO = go;
        decoName = SkillUI.TextAt(go, "Name");
        if (go == null) return;
        foreach (var line in go.GetComponentsInChildren<DecoratePropertyView>(true))
        {
            line.Make();
            decorateViewIndexedByType[line.propertyEnum] = line;
        }
    }

    public void HideInfo()
    {
        Tavlin.Debug.Log("DecoratePropertyMediator Hide");
        SkillUI.Show(MainGO, false);
    }

    public void ShowInfo()
    {
        SkillUI.Show(MainGO, true);
        // A countdown left from an earlier tap would otherwise hide the panel while it is being
        // held open.
        Client.Core.Timer.RemoveCallback(_hide);
    }

    public void DelayToTurnInvisible()
    {
        // Removing first restarts the wait: a second tap 2 s after the first hides the panel at 5
        // s, not at 3 s.
        Client.Core.Timer.RemoveCallback(_hide);
        Client.Core.Timer.AddCallback(_hide, HideSeconds, true);
    }

    public void ShowView(object? sender, EventCenter.Args args)
    {
        if (sender is not int id || DecorateProxy.Row(id) is not { } row) return;
        // A missing or non-int parameter counts as a tap.
        ClickType = args.param is int t ? t : 0;
        configVO = row;
        UpdateView();
        ShowInfo();
        if (ClickType == 0) DelayToTurnInvisible();
    }

    public void RemoveLongTouch()
    {
        Tavlin.Debug.Log("remove");
        DelayToTurnInvisible();
    }

    /// <summary>A worn cosmetic changed while a tap shows one of the same part: the new one is shown.</summary>
    [ReceiveNoti(DecorateNoti.SEND_CHANGE_DECORATE)]
    public void CheckRefreshView(int id)
    {
        // Ignored while the panel is hidden, was opened by an icon or shows another part, and when
        // the id has no row.
        if (MainGO?.ActiveSelf != true || ClickType != 0 || DecorateProxy.Row(id) is not { } row || row.decorateType != configVO?.decorateType) return;
        configVO = row;
        ShowInfo();
        DelayToTurnInvisible();
        UpdateView();
    }

    public void UpdateView()
    {
        if (configVO is not { } row) return;
        SkillUI.Set(decoName, L.T(row.NameKey));
        foreach (var (kind, line) in decorateViewIndexedByType)
        {
            (int Value, int Name) stat = kind switch
            {
                DecoPropertyEnum.STRENGTH => (row.strong, DecoOlderTexts.STRENGTH),
                DecoPropertyEnum.ARMOR => (row.armor, DecoOlderTexts.ARMOR),
                DecoPropertyEnum.INTELLEGENCE => (row.intelligence, DecoOlderTexts.INTELLIGENCE),
                DecoPropertyEnum.PHYSICS => (row.physical, DecoOlderTexts.PHYSIQUE),
                _ => (0, 0),
            };
            if (kind == DecoPropertyEnum.REWARD)
            {
                var named = PropertyVO.PropertyNameKey.TryGetValue((PropertyEnum)row.rewardAttrType, out var key) && key > 0;
                if (row.rewardAttrType < 1 || !named) line.Hide();
                else { line.Show(); line.FillContent(L.T(key), SkillUI.Dec(row.attValue)); }
                continue;
            }
            // These kinds get no text here; they only follow whether a reward type is set.
            if (kind is DecoPropertyEnum.NONE or DecoPropertyEnum.OTHER) { SkillUI.Show(line.SceneObject, row.rewardAttrType >= 1); continue; }
            // Stats below 1 are hidden: strong at 0 drops the line, strong at 12 shows it as +12.
            if (stat.Value < 1) line.Hide();
            else { line.Show(); line.FillContent(L.T(stat.Name), SkillUI.Dec(stat.Value)); }
        }
    }

    protected override void OnRemove()
    {
        // A countdown still pending would call HideInfo after the removal.
        Client.Core.Timer.RemoveCallback(_hide);
        EventBus.RemoveEventListener(DecorateNoti.CLICK_ROLE_DECORATE_SLOT_CELL, _onShow);
        EventBus.RemoveEventListener(DecorateNoti.CLICK_HIDE_ROLE_DECORATE_SLOT_CELL, _onRelease);
    }
}
