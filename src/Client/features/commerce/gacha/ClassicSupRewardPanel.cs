using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>Text ids of the classic new-companion panel.</summary>
public static class ClassicSupRewardTexts
{
    public const int SHOWCASE_BUTTON = 398603, LEVEL = 398604, TITLE = 398605;
}

/// <summary>
/// The classic new-companion panel, drawn into <see cref="ParentGO"/> (set with <see cref="ItemInfo"/> by the opener
/// before registration): the companion the item names (its consumable row's value), its name, "Lv. 1", its class, a
/// turning placeholder figure and two effects (UI_Particle25, then UI_Particle26) under an anchor at the top of its
/// picture. Its button sends "head_close_sup_reward_mediator"; whoever opened it removes it.
/// </summary>
public sealed class ClassicSupRewardPanel : BaseMediator
{
    public const string TemplatePath = "UI/Gacha/GachaSupReward.template";
    public const string CLOSE_SUP_REWARD = GachaNoti.CLOSE_SUP_REWARD_MEDIATOR;
    public static readonly IReadOnlyList<string> getSuperParticleEffects = ["UI_Particle25", "UI_Particle26"];
    public static readonly Character.RoleShowPlace FigurePlace = new(280, 320, 500, 262);

    private SceneObject? _mainGO;
    private ShopView? _view;
    private readonly Action _tick;

    public ClassicSupRewardPanel() => _tick = Tick;

    public SceneObject? ParentGO { get; set; }
    public GachaItemInfo? ItemInfo { get; set; }

    public SceneObject? MainGO => _mainGO;
    public ShopView? View => _view;
    public Character.RoleShowView? RoleShow { get; private set; }

    /// <summary>The anchor of the effects (upper centre of the picture), made at registration.</summary>
    public SceneObject? getNewSuperRoleRect { get; private set; }

    /// <summary>The companion shown, or null (no item, or an item that names no companion).</summary>
    public PetsConfigVO? Companion { get; private set; }

    /// <summary>The effects the last showing put under the anchor, in order.</summary>
    public List<SceneObject> Effects { get; } = [];

    protected override void OnRegister()
    {
        if (ParentGO == null) return;
        _mainGO = RectTransformUtil.CreateRectChild(ParentGO, "GachaSupRewardPanel");
        RectTransformUtil.ExpandRect(_mainGO);
        var doc = RectTransformUtil.CreateRectChild(_mainGO, "GachaSupRewardView");
        RectTransformUtil.ExpandRect(doc);
        _view = new ShopView(doc, TemplatePath);
        _view.OnClick("ClassicSupRewardClose", _ => CloseMediator());
        getNewSuperRoleRect = RectTransformUtil.CreateRectChild(_mainGO, "getNewSuperRoleRect");
        var rect = (RectTransform)getNewSuperRoleRect.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0, -150);
        rect.SizeDelta = new Vector2(10, 10);
        FrameDelegate.AddUpdateCallback(_tick);
        Draw();
    }

    protected override void OnRemove()
    {
        FrameDelegate.RemoveUpdateCallback(_tick);
        RoleShow?.Dispose();
        RoleShow = null;
        _view?.Dispose();
        _view = null;
        if (_mainGO is { IsAlive: true }) _mainGO.Destroy();
        _mainGO = null;
        Effects.Clear();
    }

    /// <summary>Shows <see cref="ItemInfo"/>'s companion: name, level 1, class, the figure, then the effects.</summary>
    public void UpdateView()
    {
        Companion = ItemInfo is { } item ? CompanionOf(item.ItemId) : null;
        Draw();
        Effects.Clear();
        if (Companion == null || _mainGO == null)
        {
            CommerceBars.ShowFigure(RoleShow, false);
            return;
        }
        RoleShow ??= CommerceBars.Figure(_mainGO, ClassicGachaWindow.FigureCharacter, FigurePlace);
        CommerceBars.ShowFigure(RoleShow, true);
        playParticleEffect();
    }

    /// <summary>Each effect under the anchor, in order, destroyed after playing and pooled, its pivot and anchors at the lower centre.</summary>
    public void playParticleEffect()
    {
        if (getNewSuperRoleRect == null) return;
        foreach (var name in getSuperParticleEffects)
        {
            if (UIEffectManager.Instance.InstantiateParticleObj(name, getNewSuperRoleRect, true, true) is not { } effect) continue;
            if (effect.Transform is RectTransform r) r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0f);
            Effects.Add(effect);
        }
    }

    public void CloseMediator() => SendNotification(CLOSE_SUP_REWARD);

    private void Tick()
    {
        if (Companion != null) RoleShow?.Drag(-30 * Time.DeltaTime);
    }

    private void Draw()
    {
        var pet = Companion;
        _view?.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(ClassicSupRewardTexts.TITLE),
            ["Shown"] = pet != null,
            ["Name"] = pet is { _NameKey: > 0 } ? L.T(pet._NameKey) : pet?.PetName ?? "",
            ["Level"] = L.T(ClassicSupRewardTexts.LEVEL, 1),
            ["Job"] = L.T(ClassicGachaTexts.JOB, pet?.Job ?? 0),
            ["OkLabel"] = L.T(ClassicGachaTexts.OK),
        });
    }

    /// <summary>The companion a companion item names (its consumable row's value); none for any other item or a value of 0.</summary>
    public static PetsConfigVO? CompanionOf(int itemId) =>
        ClassicGachaRules.CheckSpecialItem(itemId) && ConfigManager.GetConfig<DataConsumManager>()?.GetDataConsumConfig(itemId) is { Value: > 0 }
            ? ClassicGachaWindow.CompanionOf(itemId) : null;

    /// <summary>The lowest-numbered companion item of the tables (a companion-kind item whose consumable row names a companion), or 0.</summary>
    public static int FirstCompanionItem() =>
        ConfigManager.GetConfig<DataConsumManager>()?.GetConsumItemByType(7).Select(c => c.Id).Where(id => CompanionOf(id) != null).DefaultIfEmpty(0).Min() ?? 0;
}

/// <summary>The classic new-companion panel as a window of its own (the showcase opens it): it closes itself on the panel's button.</summary>
public sealed class ClassicSupRewardWindow : WindowMediator
{
    private SceneObject? _mainGO;

    public ClassicSupRewardPanel? Panel { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("GachaSupReward");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        RectTransformUtil.ExpandRect(_mainGO!);
        Panel = new ClassicSupRewardPanel { ParentGO = _mainGO, ItemInfo = new GachaItemInfo { ItemId = ClassicSupRewardPanel.FirstCompanionItem(), Count = 1 } };
        Module?.RegisterMediator(Panel);
        Panel.UpdateView();
    }

    protected override void OnRemove()
    {
        if (Panel != null) Module?.RemoveMediator(Panel);
        Panel = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    /// <summary>An item given when opening replaces the default one.</summary>
    protected override void OnParameterSet()
    {
        if (Parameter is not GachaItemInfo item || Panel == null) return;
        Panel.ItemInfo = item;
        Panel.UpdateView();
    }

    [ReceiveNoti(ClassicSupRewardPanel.CLOSE_SUP_REWARD)]
    public void OnClose() => (App?.ModuleManager.GetLastModule<WinMan>() ?? WinMan.Instance)?.CloseWindow(this);
}
