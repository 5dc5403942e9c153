/*
 * Extends the omphalo with a lock button, two lock lights and a mark that shows whether this place
 * is locked. The base class drives it: Bind calls OnBind once the common widgets are found, and
 * Refresh picks ShowRotateTween or HideRotateTween, both overridden here. A tap on the button only
 * sends EXTRACT_LOCK_MESSAGE with the index; the mark changes when a later Refresh brings a
 * matching lockIndex. CancelTween runs from the base OnDestroy and also unhooks the button.
 */
using Client.Config;
using Client.Core;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>The fourth omphalo: also a lock that, while it is the lit one, asks to lock it.</summary>
public sealed class ExtractOmphaloLockView : ExtractOmphaloView
{
    /// <summary>
    /// The mark of the locked state, and the source IsLocked reads; unlike addLockClick2 and
    /// addLockClick3 it does not turn and does not depend on selection.
    /// </summary>
    public Image? addLockClick1 { get; private set; }
    public Image? addLockClick2 { get; private set; }
    public Image? addLockClick3 { get; private set; }
    public Image? lockLightEffect1 { get; private set; }
    public Image? lockLightEffect2 { get; private set; }
    public Button? lockBtn { get; private set; }
    public TweenRotationView? lockLight1RotationView { get; private set; }
    public TweenRotationView? lockLight2RotationView { get; private set; }
    public TweenRotationView? addLockClick1RotationView { get; private set; }
    public TweenRotationView? addLockClick2RotationView { get; private set; }

    /// <summary>This omphalo is the locked one.</summary>
    public bool IsLocked => addLockClick1?.SceneObject.ActiveSelf == true;

    protected override void OnBind()
    {
        StarUI.Show(highLight1?.SceneObject, false);
        const string root = "AstrologyExtractLockPanel/";
        addLockClick1 = StarUI.ImageAt(SceneObject, root + "SelectionEffectContainer/AddLockClick1");
        addLockClick2 = StarUI.ImageAt(SceneObject, root + "SelectionEffectContainer/AddLockClick2");
        addLockClick3 = StarUI.ImageAt(SceneObject, root + "SelectionEffectContainer/AddLockClick3");
        lockLightEffect1 = StarUI.ImageAt(SceneObject, root + "LockContainer/LockLightEffect1");
        lockLightEffect2 = StarUI.ImageAt(SceneObject, root + "LockContainer/LockLightEffect2");
        lockBtn = StarUI.ButtonAt(SceneObject, root + "LockContainer/ButtonLock");
        StarUI.SetLabel(lockBtn, L.T(StarTexts.LOCK));
        lockBtn?.OnClick.AddListener(OnClickLock);
    }

    public override void InitRotationTween()
    {
        base.InitRotationTween();
        lockLight1RotationView = Rotation(lockLightEffect1, -360, -60);
        lockLight2RotationView = Rotation(lockLightEffect2, 360, 60);
        // The numbers cross over here: this view turns addLockClick3, and the next one turns
        // addLockClick2 the opposite way.
        addLockClick1RotationView = Rotation(addLockClick3, 360, 60);
        addLockClick2RotationView = Rotation(addLockClick2, -360, -60);
    }

    public override void Refresh(int ownGoldAmount, int takeMoney, int lockIndex, int selectIndex, int iconId)
    {
        // Has to come first, since it binds the widgets and sets IsSelect, which the lines below
        // use.
        base.Refresh(ownGoldAmount, takeMoney, lockIndex, selectIndex, iconId);
        // The base has just shown the common highlight for a lit omphalo; this kind uses its own
        // lights, so it is hidden again.
        StarUI.Show(highLight1?.SceneObject, false);
        StarUI.Show(lockLightEffect1?.SceneObject, IsSelect);
        StarUI.Show(lockLightEffect2?.SceneObject, IsSelect);
        StarUI.Show(addLockClick2?.SceneObject, IsSelect);
        StarUI.Show(addLockClick3?.SceneObject, IsSelect);
        // Compares with the locked index, not the selected one, so the mark stays visible while
        // another omphalo is lit.
        StarUI.Show(addLockClick1?.SceneObject, lockIndex == index);
        StarUI.SetButton(lockBtn, IsSelect);
    }

    public void OnClickLock()
    {
        if (IsLocked) return;
        EventCenter.Current.DispatchEvent(AstrologyNoti.EXTRACT_LOCK_MESSAGE, this, index);
    }

    public override void ShowRotateTween()
    {
        // The base method is not called, so the common highlights, hidden for this kind, are not
        // set turning.
        lockLight1RotationView?.StartRunning();
        lockLight2RotationView?.StartRunning();
        addLockClick1RotationView?.StartRunning();
        addLockClick2RotationView?.StartRunning();
    }

    public override void HideRotateTween()
    {
        // Still needed here, because the base also hides the icon of an omphalo that has given no
        // star.
        base.HideRotateTween();
        lockLight1RotationView?.StopRotationTween();
        lockLight2RotationView?.StopRotationTween();
        addLockClick1RotationView?.StopRotationTween();
        addLockClick2RotationView?.StopRotationTween();
        StarUI.Show(lockLightEffect1?.SceneObject, false);
        StarUI.Show(lockLightEffect2?.SceneObject, false);
        StarUI.Show(addLockClick2?.SceneObject, false);
        StarUI.Show(addLockClick3?.SceneObject, false);
    }

    public override void CancelTween()
    {
        lockLight1RotationView?.StopRotationTween();
        lockLight2RotationView?.StopRotationTween();
        addLockClick1RotationView?.StopRotationTween();
        addLockClick2RotationView?.StopRotationTween();
        // Bind does not add the listener again once the widgets are found, so after this call the
        // lock button stays silent; call it only on teardown.
        lockBtn?.OnClick.RemoveListener(OnClickLock);
    }
}
