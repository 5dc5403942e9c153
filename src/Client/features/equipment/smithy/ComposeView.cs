using System.Globalization;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.UI.Quadrel;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment;

/// <summary>
/// The parts of the gem and material compose panel, bound once from its document: the fragment cell and the
/// target cell, the amount buttons, the name, the compose and close buttons, and the glow circle with the
/// success particle. The mediator refreshes them from its compose; nothing here reads the bag.
/// </summary>
public sealed class ComposeView
{
    public const string SuccessParticle = UIParticleNameDefination.UI_PARTICLE_20;

    public readonly ComposeButton composeBtn;
    public readonly ComposeButton CloseBtn;
    public readonly ComposeItemView? sourceFragmentItemView;
    public readonly JewelMaterialComposeTargetView? composeTargetItemView;
    public readonly SceneObject? selectFragmentCountContainer;
    public readonly ComposeButton speedSlowBtn, speedFastBtn;
    public readonly SceneObject? nameConatiner;
    public readonly Text? itemName;
    public readonly SceneObject? particleContainer;
    public readonly Image? theCircleBG;

    /// <summary>The sweep the circle plays while it glows (none when the material package lacks it).</summary>
    public readonly UIMaterial? circleMaterial;

    /// <summary>Seconds the circle stays white, and seconds of its fade.</summary>
    public const float theCircleAlphaTweenTimer = ComposeCircle.theCircleAlphaTweenTimer;

    /// <summary>The glow circle's run after a success.</summary>
    public ComposeCircle Circle { get; }

    public ComposeView(Document panel)
    {
        SceneObject? Obj(string id) => panel.GetElementByID(id)?.GameObject;
        composeBtn = new ComposeButton(Obj("ComposeBtn"));
        CloseBtn = new ComposeButton(Obj("CloseBtn"));
        sourceFragmentItemView = Obj("SourceJewel") is { } source ? source.GetComponent<ComposeItemView>() ?? source.AddComponent<ComposeItemView>() : null;
        composeTargetItemView = Obj("TargetJewel") is { } target
            ? target.GetComponent<JewelMaterialComposeTargetView>() ?? target.AddComponent<JewelMaterialComposeTargetView>()
            : null;
        selectFragmentCountContainer = Obj("SelectFragmentCountContainer");
        speedSlowBtn = new ComposeButton(Obj("SpeedSlow"));
        speedFastBtn = new ComposeButton(Obj("SpeedFast"));
        nameConatiner = Obj("NameConatiner");
        itemName = Obj("ItemName")?.GetComponent<Text>();
        particleContainer = Obj("ParticleContainer");
        theCircleBG = Obj("TheCircleBG")?.GetComponent<Image>();
        circleMaterial = UIMaterialManager.Instance.GetUINameMateial(UIMaterialNameDefination.LightSweep02);
        var circle = theCircleBG;
        Circle = new ComposeCircle(() => circle is { IsAlive: true } ? circle : null) { Ended = () => Sweep(false) };
        Circle.Stop();
    }

    /// <summary>Shows the target and its fragment.</summary>
    public void RefrshComposeTargetView(JewelMaterialComposeTargetVO target)
    {
        if (composeTargetItemView != null)
        {
            composeTargetItemView.SceneObject.SetActive(true);
            composeTargetItemView.RefreshView(target);
        }
        RefreshFragmentItemView(target.fragmentComposeItemVO);
    }

    public void RefreshFragmentItemView(JewelsMaterialComposeItemVO fragment)
    {
        if (sourceFragmentItemView == null) return;
        sourceFragmentItemView.SceneObject.SetActive(true);
        sourceFragmentItemView.RefreshFragmentItemView(fragment);
    }

    public void RefreshItemName(string name)
    {
        if (itemName != null) itemName.Value = name;
    }

    public void RefreshComposeTargetAmount() => composeTargetItemView?.RefreshAmount();

    /// <summary>Hides both cells.</summary>
    public void Reset()
    {
        sourceFragmentItemView?.SceneObject.SetActive(false);
        composeTargetItemView?.SceneObject.SetActive(false);
    }

    public void SetNameContainerState(bool on) => nameConatiner?.SetActive(on);

    public void SetFragmentsCountContainerState(bool on) => selectFragmentCountContainer?.SetActive(on);

    /// <summary>The success: the particle in its container, and the circle white 0.9 s later, fading 2 s after that.</summary>
    public void PlayComposeParticleEffect()
    {
        if (particleContainer is { IsAlive: true } container)
            UIEffectManager.Instance.InstantiateParticleObj(SuccessParticle, container, true, true);
        Circle.Play();
        Sweep(true);
    }

    /// <summary>Stops the circle's run (the panel goes).</summary>
    public void Stop() => Circle.Stop();

    /// <summary>Whether the circle's sweep plays.</summary>
    public bool Sweeping => theCircleBG?.GetComponent<UILightSweep>()?.Material != null;

    private void Sweep(bool on)
    {
        if (theCircleBG is { IsAlive: true } circle) UILightSweep.Play(circle.SceneObject, on ? circleMaterial : null);
    }
}

/// <summary>A button of the compose panel: lit (its own colour) while it takes taps, grey while it does not.</summary>
public sealed class ComposeButton(SceneObject? button)
{
    public static readonly Color Grey = new(0x4A / 255f, 0x4A / 255f, 0x4A / 255f);

    private readonly Color _lit = button?.GetComponent<Image>()?.Color ?? Color.White;

    public SceneObject? SceneObject { get; } = button;

    public bool Interactable { get; private set; } = true;

    public void SetInteractable(bool on)
    {
        Interactable = on;
        if (SceneObject?.GetComponent<Image>() is { } image) image.Color = on ? _lit : Grey;
    }
}

/// <summary>
/// An item cell of the compose panels, bound to its child parts by their names ("Icon", "Quality", "QualityBG",
/// "TextBG", "Amount", "Name", "Delete"): icon, quality frame and background, the amount over its backing.
/// </summary>
public abstract class ComposeCellView : Behaviour
{
    private bool _bound;

    public ItemTypeEnum typeEnum { get; protected set; }

    protected Image? IconImage { get; private set; }
    protected Image? QualityImage { get; private set; }
    protected Image? QualityBGImage { get; private set; }
    protected SceneObject? TextBG { get; private set; }
    protected Text? AmountText { get; private set; }
    protected Text? NameText { get; private set; }
    protected SceneObject? DeleteImage { get; private set; }

    /// <summary>The amount as the cell writes it.</summary>
    public string Amount => AmountText?.Value ?? "";

    /// <summary>Whether the quality background shows.</summary>
    public bool QualityBGShown => QualityBGImage is { } bg && bg.SceneObject.ActiveSelf;

    public Sprite? Icon => IconImage?.Sprite;

    public Sprite? QualityFrame => QualityImage?.Sprite;

    protected override void Awake() => Bind();

    protected void Bind()
    {
        if (_bound) return;
        _bound = true;
        IconImage = Part("Icon")?.GetComponent<Image>();
        QualityImage = Part("Quality")?.GetComponent<Image>();
        QualityBGImage = Part("QualityBG")?.GetComponent<Image>();
        TextBG = Part("TextBG");
        AmountText = Part("Amount")?.GetComponent<Text>();
        NameText = Part("Name")?.GetComponent<Text>();
        DeleteImage = Part("Delete");
        OnBound();
        EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).CallbackWithParam = OnPointerClick;
    }

    protected abstract void OnBound();

    /// <summary>A tap on the cell.</summary>
    public virtual void OnPointerClick(PointerEventData? eventData)
    {
    }

    /// <summary>Icon, quality frame, and the quality background only above quality 1, of an item's row.</summary>
    protected void ShowItem(int itemId)
    {
        Bind();
        if (IconImage != null) IconImage.Sprite = IconSprite.GetItemSprite(itemId);
        var quality = IconSprite.GetItemConfigVO(itemId)?.Quality ?? 1;
        if (QualityImage != null) QualityImage.Sprite = IconSprite.GetItemQualitySprite(quality);
        if (QualityBGImage != null)
        {
            QualityBGImage.SceneObject.SetActive(quality > 1);
            if (quality > 1) QualityBGImage.Sprite = IconSprite.GetItemQualityBGSprite(quality);
        }
    }

    protected void SetAmount(string text, bool markup)
    {
        Bind();
        if (AmountText == null) return;
        AmountText.SupportRichText = markup;
        AmountText.Value = text;
    }

    protected void ClearName()
    {
        if (NameText != null) NameText.Value = "";
    }

    /// <summary>The descendant whose element id (or object name) is <paramref name="id"/>, nearest first.</summary>
    private SceneObject? Part(string id)
    {
        var queue = new Queue<SceneObject>(SceneObject.Children);
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            if (o.Name == id || o.Name.EndsWith("-" + id, StringComparison.Ordinal)) return o;
            foreach (var c in o.Children) queue.Enqueue(c);
        }
        return null;
    }
}

/// <summary>The fragment cell of a compose: the fragment with its owned amount over the amount one target needs.</summary>
public class ComposeItemView : ComposeCellView
{
    /// <summary>Raised by a tap on a cell that belongs to a target, with the cell and (target id, index).</summary>
    public const string CHANGE_COMPOSE_TARGET = "smithy_change_jewels_compose_target";

    /// <summary>Text styles of the owned part: enough, and short.</summary>
    [Client.Config.RefersTo(typeof(Client.Config.TextStyleConfigManager))] public const string EnoughStyle = "1", ShortStyle = "6";

    public int ComposeTargetID;
    public int index;
    public JewelsMaterialComposeItemVO? VO;

    public int Index => index;

    protected override void OnBound()
    {
        typeEnum = ItemTypeEnum.JEWEL_FRAGMENT;
        TextBG?.SetActive(true);
        DeleteImage?.SetActive(false);
    }

    public void RefreshFragmentItemView(JewelsMaterialComposeItemVO fragment)
    {
        Bind();
        ClearName();
        VO = fragment;
        ShowItem(fragment.bagItemVO.TemplateID);
        RefreshCount(fragment.bagItemVO.Amount, fragment.needCount);
    }

    /// <summary>"owned/cost", the owned part in style "1" when it reaches the cost and "6" when not.</summary>
    public void RefreshCount(int own, int cost) =>
        SetAmount(UIUtil.GeItemAmountTextStyleContent(own, cost, EnoughStyle, ShortStyle), true);

    /// <summary>A cell that belongs to a target at a position: the owned amount alone.</summary>
    public void RefreshComposeItemView(JewelsMaterialComposeItemVO fragment, int targetId, int cellIndex)
    {
        Bind();
        ClearName();
        ComposeTargetID = targetId;
        index = cellIndex;
        VO = fragment;
        ShowItem(fragment.bagItemVO.TemplateID);
        SetAmount(fragment.bagItemVO.Amount.ToString(CultureInfo.InvariantCulture), false);
    }

    /// <summary>Only a cell of a target (a target id or an index) answers a tap.</summary>
    public override void OnPointerClick(PointerEventData? eventData)
    {
        if (ComposeTargetID == 0 && index == 0) return;
        EventCenter.Current.DispatchEvent(CHANGE_COMPOSE_TARGET, this, new[] { ComposeTargetID, index });
    }
}

/// <summary>A material compose's fragment cell: the gem cell as it is.</summary>
public sealed class MaterialComposeItemView : ComposeItemView;

/// <summary>The target cell of a gem or material compose: the item to make and how many; a tap does nothing.</summary>
public sealed class JewelMaterialComposeTargetView : ComposeCellView
{
    public JewelMaterialComposeTargetVO? composeTargetItemVO;

    protected override void OnBound()
    {
        typeEnum = ItemTypeEnum.JEWEL_FRAGMENT;
        NameText?.SceneObject.SetActive(false);
        TextBG?.SetActive(true);
        AmountText?.SceneObject.SetActive(true);
    }

    public void RefreshView(JewelMaterialComposeTargetVO target)
    {
        Bind();
        composeTargetItemVO = target;
        ShowItem(target.id);
        RefreshAmount();
    }

    public void RefreshAmount() =>
        SetAmount((composeTargetItemVO?.composeTargetCount ?? 0).ToString(CultureInfo.InvariantCulture), false);
}
