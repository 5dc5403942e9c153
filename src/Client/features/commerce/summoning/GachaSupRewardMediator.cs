using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Companions;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The new-companion panel over the classic summoning window: the companion a roll gave, standing on its own stage,
/// with its name, "Lv. 1" and its job's badge, under two effects rising from the top of the card. Its button sends
/// "head_close_sup_reward_mediator"; the window that made it takes it away. The owner sets <see cref="ParentGO"/> and
/// <see cref="ItemInfo"/> before registering it and calls <see cref="UpdateView"/>.
/// </summary>
public sealed class GachaSupRewardMediator : BaseMediator
{
    public const string PanelPath = "UI/Gacha/UI20/GachaSupRewardPanel";

    /// <summary>The panel's texts: its heading, the level line ("Lv. %0") and the button.</summary>
    public const int TITLE = 399402, LEVEL = 399403, OK = 399404;

    /// <summary>A new companion starts at this level.</summary>
    public const int StartLevel = 1;

    public static readonly IReadOnlyList<string> getSuperParticleEffects = ["UI_Particle25", "UI_Particle26"];

    /// <summary>Where the companion's stage stands on the 1280 × 720 screen (the panel's "RoleShow"), and how it is filmed.</summary>
    public static readonly PreviewPlace RoleShowPlace = new(320, 230, 480, 250);
    public const float FieldOfView = 40;
    public static readonly Vector3 ModelAt = new(-0.07f, -1, 3), ModelEuler = new(0, SummonShowView.RestAngle, 0);

    public SceneObject? ParentGO { get; set; }
    public GachaItemInfo? ItemInfo { get; set; }

    public SceneObject? MainGO { get; private set; }
    public Text? name { get; private set; }
    public Text? Level { get; private set; }
    public Image? jobImg { get; private set; }
    public SceneObject? starGO { get; private set; }
    public Button? CloseBtn { get; private set; }
    public SummonShowView? RoleShow { get; private set; }
    public RectTransform? getNewSuperRoleRect { get; private set; }

    /// <summary>The companion row on show (null before <see cref="UpdateView"/> or for an item that names none).</summary>
    public PetsConfigVO? Companion { get; private set; }

    /// <summary>The effects started, in order.</summary>
    public List<string> PlayedEffects { get; } = [];

    protected override void OnRegister()
    {
        MainGO = CommerceUI.Make(PanelPath);
        if (ParentGO != null) GameObjectUtil.AddChild(ParentGO, MainGO, true, true);
        RectTransformUtil.ExpandRect(MainGO);
        CloseBtn = CommerceUI.ButtonAt(MainGO, "Button");
        CloseBtn?.OnClick.AddListener(CloseMediator);
        CommerceUI.Set(CommerceUI.TextAt(CloseBtn?.SceneObject, "Text"), L.T(OK));
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "Title"), L.T(TITLE));
        name = CommerceUI.TextAt(MainGO, "DescPanel/SumJob/Text");
        Level = CommerceUI.TextAt(MainGO, "DescPanel/SumJob/Lv");
        jobImg = CommerceUI.ImageAt(MainGO, "DescPanel/SumJob/job");
        starGO = CommerceUI.Find(MainGO, "DescPanel/StarContent");
        if (CommerceUI.Find(MainGO, "BG/Image") is { } top)
        {
            var anchor = RectTransformUtil.CreateRectChild(top, "NewSuperRole");
            getNewSuperRoleRect = (RectTransform)anchor.Transform;
            getNewSuperRoleRect.AnchorMin = getNewSuperRoleRect.AnchorMax = getNewSuperRoleRect.Pivot = new Vector2(0.5f, 1);
            getNewSuperRoleRect.AnchoredPosition = Vector2.Zero;
            getNewSuperRoleRect.SizeDelta = Vector2.Zero;
        }
    }

    /// <summary>Shows the companion the item names: its name, level 1, its job's badge and its model; then the effects play.</summary>
    public void UpdateView()
    {
        if (MainGO == null || ItemInfo is not { } item) return;
        var consumable = ConfigManager.GetConfig<DataConsumManager>()?.GetDataConsumConfig(item.ItemId);
        Companion = consumable == null ? null : SummonConfigManager.Instance.GetPetsConfigVO(consumable.Value);
        if (Companion is not { } row)
        {
            Tavlin.Debug.LogError("new companion: item " + item.ItemId + " names no companion");
            return;
        }
        CommerceUI.Set(name, row._NameKey > 0 ? L.T(row._NameKey) : row.PetName);
        CommerceUI.Set(Level, L.T(LEVEL, StartLevel));
        if (jobImg != null && IconSprite.GetSummonJob(row.Job) is { } badge) jobImg.Sprite = badge;
        if (RoleShow == null && CommerceUI.Find(MainGO, "RoleShow") is { } area)
            RoleShow = new SummonShowView(area, RoleShowPlace, FieldOfView, ModelAt, ModelEuler);
        RoleShow?.Show(row.PetId);
        playParticleEffect();
    }

    /// <summary>The two effects under the anchor, each destroyed after playing and pooled, standing on the lower centre.</summary>
    public void playParticleEffect()
    {
        if (getNewSuperRoleRect == null) return;
        foreach (var effect in getSuperParticleEffects)
        {
            if (UIEffectManager.Instance.InstantiateParticleObj(effect, getNewSuperRoleRect.SceneObject, true, true) is not { } go) continue;
            if (go.Transform is RectTransform rect) rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0);
            PlayedEffects.Add(effect);
        }
    }

    /// <summary>Hides the companion's stage while something covers the panel (the stage may draw straight to the screen).</summary>
    public void SetVisible(bool visible) => RoleShow?.SetVisible(visible);

    public void CloseMediator() => GachaNoti.CloseSupRewardMediator.Send(App);

    protected override void OnRemove()
    {
        CloseBtn?.OnClick.RemoveAllListeners();
        RoleShow?.Dispose();
        RoleShow = null;
        MainGO?.Destroy();
        MainGO = null;
    }
}
