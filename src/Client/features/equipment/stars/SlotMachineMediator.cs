/*
 * Delays an action behind a short roll: StartRollCells shows the container, stores the callback
 * and starts a timer, whose end hides the container and runs the callback. SetViewPanelPosition
 * has to create GO before OnRegister can add cells to it. The stored callback doubles as the
 * rolling flag, so calling Hide early also cancels the action.
 */
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>The short roll inside a tapped omphalo before its request goes.</summary>
public sealed class SlotMachineMediator : BaseMediator
{
    public const string path = "UI/Astrology/Extract/SlotMachineContainer";

    private readonly Action _end;

    public SlotMachineMediator() => _end = EndRoll;

    public SceneObject? GO { get; private set; }
    public float runCircleWastTime { get; } = 0.95f;
    public bool isInit { get; private set; }
    public Action? CallBack { get; private set; }

    /// <summary>A roll is under way.</summary>
    public bool Rolling => CallBack != null;

    public override void SetViewPanelPosition(object panelObject)
    {
        if (panelObject is not SceneObject parent) return;
        GO ??= StarUI.Make(path);
        GameObjectUtil.AddChild(parent, GO);
    }

    protected override void OnRegister()
    {
        if (GO == null || GO.ChildCount == 0) return;
        var first = GO.Children[0];
        for (var i = 1; i <= 2; i++)
        {
            var copy = first.Clone();
            GameObjectUtil.AddChild(GO, copy);
            // Stacks the copies below the first cell: with a height of 80 they sit at -80 and
            // -160.
            if (copy.Transform is RectTransform rect && first.Transform is RectTransform size) rect.AnchoredPosition = new System.Numerics.Vector2(0, -size.SizeDelta.Y * i);
        }
    }

    public void StartRollCells(Action callBack)
    {
        Show();
        CallBack = callBack;
        // The first roll waits 1.05 s, later ones 0.95 s.
        var wait = runCircleWastTime + (isInit ? 0f : 0.1f);
        isInit = true;
        Client.Core.Timer.RemoveCallback(_end);
        Client.Core.Timer.AddCallback(_end, wait, true);
    }

    private void EndRoll()
    {
        // Copied first because Hide clears it; hiding before the call lets the callback start
        // another roll.
        var callBack = CallBack;
        Hide();
        callBack?.Invoke();
    }

    public override void Show() => GO?.SetActive(true);

    public override void Hide()
    {
        GO?.SetActive(false);
        CallBack = null;
    }

    protected override void OnRemove()
    {
        Client.Core.Timer.RemoveCallback(_end);
        GO?.Destroy();
    }
}
