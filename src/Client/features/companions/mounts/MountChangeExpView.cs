using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Companions;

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
