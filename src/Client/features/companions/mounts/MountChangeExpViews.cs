using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The short description of one mount: name, level with its bar on curve 5, battle value, speed and the seven
/// values (an owned mount's own, else its row's). A mount with no row shows empty fields and logs.
/// </summary>
public sealed class MountSubDescView(SceneObject mainGO)
{
    public const int TEXT_BATTLE_VALUE = 110044, TEXT_SPEED = 387001;

    public static readonly PropertyEnum[] Rows = [PropertyEnum.HP, PropertyEnum.DAMAGE, PropertyEnum.DEFENCE, PropertyEnum.SPELL_DAMAGE, PropertyEnum.SPELL_DEFENCE, PropertyEnum.CRITICAL, PropertyEnum.BLOCK];

    public SceneObject mainGO { get; } = mainGO;
    public int mountId { get; set; }
    public bool IsInit { get; private set; }
    public MountNewConfigVO? mountsConfigVO { get; private set; }
    public List<long> ValueList { get; } = [];
    public long battleValue { get; private set; }

    public void UpdateState()
    {
        IsInit = true;
        RefreshState();
    }

    /// <summary>The values: an owned mount's properties, else its row's base values; battle value the six and a fifth of the hit points.</summary>
    public void GetPropertyValue()
    {
        battleValue = Gather(mountId, ValueList, out var row);
        mountsConfigVO = row;
    }

    /// <summary>
    /// The seven values of a mount into <paramref name="values"/> and its battle value: an owned mount's
    /// properties, else its row's base values; the battle value is the six and a fifth of the hit points.
    /// </summary>
    public static long Gather(int mountId, List<long> values, out MountNewConfigVO? row)
    {
        row = MountNewConfigManager.Instance.GetMountsConfigVO(mountId);
        if (row == null) Debug.LogError("mount description: mount " + mountId + " has no row");
        values.Clear();
        if (MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0) is { } owned)
        {
            foreach (var p in Rows) values.Add(owned.Properties.GetPropertyValue(p) ?? 0);
            return MountEasyUse.GetBattleValueByInt(owned.Properties);
        }
        if (row == null) return 0;
        long[] own = [row.Hp, row.Atk, row.Def, row.Matk, row.Mdef, row.Crit, row.Parry];
        values.AddRange(own);
        return own.Sum() - own[0] + own[0] / 5;
    }

    public void RefreshState()
    {
        GetPropertyValue();
        SummonUI.Set(SummonUI.TextAt(mainGO, "MountName"), mountsConfigVO == null ? "" : L.T(mountsConfigVO.NameKey));
        SummonUI.Set(SummonUI.TextAt(mainGO, "BattleValueText/Label"), L.T(TEXT_BATTLE_VALUE));
        SummonUI.Set(SummonUI.TextAt(mainGO, "BattleValueText/Value"), SummonUI.Dec(battleValue));
        SummonUI.Set(SummonUI.TextAt(mainGO, "GrowText/Label"), L.T(TEXT_SPEED));
        SummonUI.Set(SummonUI.TextAt(mainGO, "GrowText/Text"), mountsConfigVO == null ? "" : SummonUI.Dec(mountsConfigVO.SpeedRawInt));
        for (var k = 0; k < Rows.Length; k++)
            SummonUI.Set(SummonUI.TextAt(mainGO, "SummonProperty/Content/MountPropertyDesc" + (k + 1) + "/Name"), UIUtil.GetPropertyName((int)Rows[k]));
        for (var k = 0; k < Rows.Length; k++)
            SummonUI.Set(SummonUI.TextAt(mainGO, "SummonProperty/Content/MountPropertyDesc" + (k + 1) + "/Value"), k < ValueList.Count ? SummonUI.Dec(ValueList[k]) : "");
        var bar = SummonUI.Find(mainGO, "ExpSlider");
        if (MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0) is { } m)
        {
            var level = MountEasyUse.Level(m);
            var (fraction, _) = MountEasyUse.ExpBar(ConfigManager.GetConfig<LevelUpExpConfigManager>(), level, MountEasyUse.Exp(m));
            SummonUI.SetBar(bar, fraction, "Lv: " + SummonUI.Dec(level));
        }
        else SummonUI.SetBar(bar, 0f, SummonUI.TextAt(bar, "Text")?.Value ?? "");
    }

    public void Show() => mainGO.SetActive(true);

    public void Hide() => mainGO.SetActive(false);
}

/// <summary>
/// The growth swap: two slots, the source then the target, each filled by tapping an owned mount in the list
/// while the slot waits; both chosen show the price in diamonds, (higher level / 10) x 50 + 50; the swap
/// button asks the window to send it when both differ and the diamonds suffice.
/// </summary>
public sealed class MountChangeExpView
{
    public const int TEXT_SELECT = 790019, TEXT_SWAP = 790020, TEXT_BACK = 790021, TEXT_CANCEL = 790022, TEXT_PICK = 790023, TEXT_DIAMONDS = 790025;

    private readonly List<Button> _buttons = [];
    private readonly Func<long> _diamonds;

    public MountChangeExpView(SceneObject windowGO, Func<long> diamonds)
    {
        mainGO = SummonUI.Find(windowGO, "MountChangeExp");
        _diamonds = diamonds;
    }

    public SceneObject? mainGO { get; }
    public bool IsInit { get; private set; }
    public bool firstSelectBool { get; private set; }
    public bool secondSelectBool { get; private set; }
    public int firstSelectedId { get; private set; }
    public int secondSelectedId { get; private set; }
    public bool FirstShown { get; private set; }
    public bool SecondShown { get; private set; }
    public int MaxLevel { get; private set; }
    public long condition { get; private set; }
    public MountSubDescView? firstDescView { get; private set; }
    public MountSubDescView? secondDescView { get; private set; }

    /// <summary>The two slots' models ("RoleShowFirst", "RoleShowSecond"), shown while their slot holds a mount.</summary>
    public MountShowView? RoleShowFirst { get; private set; }
    public MountShowView? RoleShowSecond { get; private set; }

    /// <summary>
    /// Where the slots' models stand in their previews, and how they are turned (degrees): side on, a little left of
    /// the middle, far enough from the preview's camera for a whole mount to show in its small frame.
    /// </summary>
    public static readonly System.Numerics.Vector3 InitSeeting = new(-0.07f, -0.9f, 5.6f), InitQuaternion = new(0, 90, 0);

    /// <summary>The two previews' places on a 1280x720 screen, right of each slot's values.</summary>
    public static readonly PreviewPlace FirstPlace = new(200, 220, 520, 232), SecondPlace = new(200, 220, 1050, 232);

    /// <summary>The diamond price of a swap: 50 for every ten levels of the higher of the two mounts, plus 50.</summary>
    public static long Price(int levelA, int levelB) => (long)Math.Max(levelA, levelB) / 10 * 50 + 50;

    public void UpDateState()
    {
        if (IsInit || mainGO == null) return;
        IsInit = true;
        Bind("MultipleBtn", OnMultipleButtonClick, TEXT_BACK);
        Bind("ChangeExp", OnChangeExpButtonClick, TEXT_SWAP);
        Bind("FirstCon/Button2", () => OnClickSelectMountBtn(11), TEXT_SELECT);
        Bind("FirstCon/Button", () => OnClickSelectMountBtn(12), TEXT_CANCEL);
        Bind("SecondCon/Button2", () => OnClickSelectMountBtn(21), TEXT_SELECT);
        Bind("SecondCon/Button", () => OnClickSelectMountBtn(22), TEXT_CANCEL);
        SummonUI.Set(SummonUI.TextAt(mainGO, "CostGP/Label"), L.T(TEXT_DIAMONDS));
        if (SummonUI.Find(mainGO, "FirstDesc") is { } a) firstDescView = new MountSubDescView(a);
        if (SummonUI.Find(mainGO, "SecondDesc") is { } b) secondDescView = new MountSubDescView(b);
        if (SummonUI.Find(mainGO, "RoleShowFirst") is { } f) RoleShowFirst = new MountShowView(f, FirstPlace, InitSeeting, InitQuaternion);
        if (SummonUI.Find(mainGO, "RoleShowSecond") is { } g) RoleShowSecond = new MountShowView(g, SecondPlace, InitSeeting, InitQuaternion);
        ResetView();
    }

    private void Bind(string path, Action click, int text)
    {
        if (SummonUI.ButtonAt(mainGO, path) is not { } button) return;
        button.OnClick.AddListener(click);
        _buttons.Add(button);
        SummonUI.Set(SummonUI.TextAt(button.SceneObject, "Text"), L.T(text));
    }

    public void Show()
    {
        mainGO?.SetActive(true);
        ShowModels();
    }

    public void Hide()
    {
        mainGO?.SetActive(false);
        RoleShowFirst?.SetVisible(false);
        RoleShowSecond?.SetVisible(false);
    }

    // A slot's model shows while the slot holds a mount (a stage may draw straight to the screen, so it is switched off otherwise).
    private void ShowModels()
    {
        var open = mainGO is { ActiveInHierarchy: true };
        RoleShowFirst?.SetVisible(open && FirstShown);
        RoleShowSecond?.SetVisible(open && SecondShown);
    }

    private static void Model(MountShowView? view, int mountId)
    {
        if (view == null) return;
        view.Show(mountId, MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0)?.IsBattle == true);
    }

    private void SlotButtons(string slot, bool selectShown, bool enabled)
    {
        SummonUI.Show(SummonUI.Find(mainGO, slot + "/Button2"), selectShown);
        if (SummonUI.ButtonAt(mainGO, slot + "/Button2") is { } s) s.Interactable = enabled;
        if (SummonUI.ButtonAt(mainGO, slot + "/Button") is { } c) c.Interactable = enabled;
    }

    public void OnClickSelectMountBtn(int index)
    {
        switch (index)
        {
            case 11:
                firstSelectBool = true;
                SlotButtons("FirstCon", false, true);
                SlotButtons("SecondCon", !SecondShown, false);
                break;
            case 12:
                firstSelectBool = false;
                if (FirstShown)
                {
                    FirstShown = false;
                    firstDescView?.Hide();
                    EventCenter.Current.DispatchEvent(MountsNoti.MOUNT_CLICK_SELECT_MOUNT, firstSelectedId, false);
                }
                firstSelectedId = 0;
                SlotButtons("FirstCon", true, true);
                SlotButtons("SecondCon", !SecondShown, true);
                break;
            case 21:
                secondSelectBool = true;
                SlotButtons("SecondCon", false, true);
                SlotButtons("FirstCon", !FirstShown, false);
                break;
            case 22:
                secondSelectBool = false;
                if (SecondShown)
                {
                    SecondShown = false;
                    secondDescView?.Hide();
                    EventCenter.Current.DispatchEvent(MountsNoti.MOUNT_CLICK_SELECT_MOUNT, secondSelectedId, false);
                }
                secondSelectedId = 0;
                SlotButtons("SecondCon", true, true);
                SlotButtons("FirstCon", !FirstShown, true);
                break;
        }
        ShowModels();
        RefreshCostView();
    }

    /// <summary>A mount tapped in the list fills the waiting slot; one already chosen in either slot is refused.</summary>
    public void GetOnTouchMount(int mountID)
    {
        if (mountID == firstSelectedId || mountID == secondSelectedId)
        {
            Debug.Log("select error!!!");
            return;
        }
        if (firstSelectBool && !FirstShown && firstSelectedId == 0)
        {
            (firstSelectedId, firstSelectBool, FirstShown) = (mountID, false, true);
            SlotButtons("FirstCon", false, true);
            SlotButtons("SecondCon", !SecondShown, true);
            EventCenter.Current.DispatchEvent(MountsNoti.MOUNT_CLICK_SELECT_MOUNT, mountID, true);
            Model(RoleShowFirst, mountID);
            Describe(firstDescView, mountID);
        }
        else if (secondSelectBool && !SecondShown && secondSelectedId == 0)
        {
            (secondSelectedId, secondSelectBool, SecondShown) = (mountID, false, true);
            SlotButtons("SecondCon", false, true);
            SlotButtons("FirstCon", !FirstShown, true);
            EventCenter.Current.DispatchEvent(MountsNoti.MOUNT_CLICK_SELECT_MOUNT, mountID, true);
            Model(RoleShowSecond, mountID);
            Describe(secondDescView, mountID);
        }
        ShowModels();
        RefreshCostView();
    }

    private static void Describe(MountSubDescView? view, int mountId)
    {
        if (view == null) return;
        view.mountId = mountId;
        view.Show();
        if (!view.IsInit) view.UpdateState();
        else view.RefreshState();
    }

    private static int LevelOf(int mountId) => MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0) is { } m ? MountEasyUse.Level(m) : 0;

    public void GetCostData()
    {
        MaxLevel = Math.Max(LevelOf(firstSelectedId), LevelOf(secondSelectedId));
        condition = Price(MaxLevel, 0);
    }

    public void RefreshCostView()
    {
        if (FirstShown && SecondShown)
        {
            GetCostData();
            SummonUI.Set(SummonUI.TextAt(mainGO, "CostGP/Text"), SummonUI.Dec(condition));
        }
        else SummonUI.Set(SummonUI.TextAt(mainGO, "CostGP/Text"), L.T(TEXT_PICK));
    }

    /// <summary>Asks for the swap when both slots hold two different mounts and the diamonds reach the price.</summary>
    public void OnChangeExpButtonClick()
    {
        if (!FirstShown || !SecondShown || firstSelectedId < 1 || secondSelectedId < 1 || firstSelectedId == secondSelectedId) return;
        GetCostData();
        if (_diamonds() < condition) return;
        EventCenter.Current.DispatchEvent(MountsNoti.MOUNT_CLICK_CHANGE_EXP, this, new object[] { firstSelectedId, secondSelectedId });
    }

    public void OnMultipleButtonClick()
    {
        ResetView();
        Hide();
        EventCenter.Current.DispatchEvent(MountsNoti.MOUNT_EXIT_CHANGE_EXP, this, null);
    }

    public void ResetView()
    {
        (firstSelectBool, secondSelectBool, firstSelectedId, secondSelectedId, FirstShown, SecondShown) = (false, false, 0, 0, false, false);
        firstDescView?.Hide();
        secondDescView?.Hide();
        ShowModels();
        SlotButtons("FirstCon", true, true);
        SlotButtons("SecondCon", true, true);
        RefreshCostView();
    }

    public void Destory()
    {
        foreach (var b in _buttons) b.OnClick.RemoveAllListeners();
        _buttons.Clear();
        RoleShowFirst?.Dispose();
        RoleShowFirst = null;
        RoleShowSecond?.Dispose();
        RoleShowSecond = null;
    }
}

/// <summary>
/// What a growth swap gave: the target mount in a preview with its name and level, until its button closes
/// the view ("mounts_close_change_exp_result"), which makes the target the selected mount. Made once, then
/// only redrawn for the next swap.
/// </summary>
public sealed class MountChangeExpResultView
{
    public const int TEXT_TITLE = 795001, TEXT_OK = 795002;

    public MountChangeExpResultView(SceneObject windowGO) => mainGO = SummonUI.Find(windowGO, "MountChangeExpResult");

    public SceneObject? mainGO { get; }
    public MountShowView? RoleShow { get; private set; }
    public Button? BattleStateBtn { get; private set; }
    public bool IsInit { get; private set; }

    /// <summary>The mount on show: the swap's target, set before the view shows.</summary>
    public int MountId { get; set; }

    public void UpdateState()
    {
        if (IsInit || mainGO == null) return;
        IsInit = true;
        if (SummonUI.Find(mainGO, "RoleShow") is { } show) RoleShow = new MountShowView(show);
        BattleStateBtn = SummonUI.ButtonAt(mainGO, "BattleStateBtn");
        BattleStateBtn?.OnClick.AddListener(OnEnter);
        SummonUI.Set(SummonUI.TextAt(mainGO, "Title"), L.T(TEXT_TITLE));
        SummonUI.Set(SummonUI.TextAt(BattleStateBtn?.SceneObject, "Text"), L.T(TEXT_OK));
        RefreshView();
    }

    /// <summary>Shows the player's mount <see cref="MountId"/>: its model, name and level (a mount with no row shows empty fields).</summary>
    public void RefreshView()
    {
        var mount = MountEasyUse.GetMountProxy?.GetMountByPetId(MountId, 0);
        RoleShow?.Show(MountId, mount?.IsBattle == true);
        var row = MountNewConfigManager.Instance.GetMountsConfigVO(MountId);
        SummonUI.Set(SummonUI.TextAt(mainGO, "MountName"), row == null ? "" : L.T(row.NameKey));
        SummonUI.Set(SummonUI.TextAt(mainGO, "Level"), mount == null ? "" : L.T(NewMountHeadComponent.TEXT_LV) + SummonUI.Dec(MountEasyUse.Level(mount)));
    }

    public void OnEnter() => EventCenter.Current.DispatchEvent(MountsNoti.MOUNT_CLOSE_CHANGE_EXP_RESULT, this, null);

    public bool State => mainGO is { ActiveSelf: true };

    public void Show()
    {
        mainGO?.SetActive(true);
        RoleShow?.SetVisible(true);
    }

    public void Hide()
    {
        mainGO?.SetActive(false);
        RoleShow?.SetVisible(false);
    }

    public void Destory()
    {
        RoleShow?.Dispose();
        RoleShow = null;
        BattleStateBtn?.OnClick.RemoveAllListeners();
    }
}
