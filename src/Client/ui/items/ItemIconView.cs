using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>Names the UI template of an icon view type; subclasses inherit it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ItemIconTemplatePathAttribute(string path) : Attribute
{
    public string Path { get; } = path;
}

/// <summary>Supplies the picture of an entity id that the items table lacks.</summary>
public delegate Sprite? GetIconSpriteDelegate();

/// <summary>Shows an item or a property amount: picture, quality frame, amount and fragment marks.</summary>
[ItemIconTemplatePath("UI/Item/ItemIcon")]
public class ItemIconView : Behaviour
{
    public const int DegreeTextKey = 130086;

    private Vector2 _size = new(100, 100);
    private bool _created;

    public Image? Icon { get; private set; }
    public GetIconSpriteDelegate? GetIconSprite { get; set; }
    public SceneObject? AmountBG { get; private set; }
    public Text? AmountText { get; private set; }
    public SceneObject? PieceBG { get; private set; }
    public Image? PieceIcon { get; private set; }
    public Image? QualityBG { get; private set; }
    public Image? Quality { get; private set; }
    public Image? Rarity { get; private set; }
    public IItem? Item { get; private set; }
    public bool IsInit { get; private set; }

    /// <summary>The degree effect the view shows around equipment; 0 when none.</summary>
    public int EffectDegree { get; private set; }

    /// <summary>A new view of type T on a copy of its type's UI template.</summary>
    /// <exception cref="InvalidOperationException">the type declares no template, or the template is missing</exception>
    public static T GetInstance<T>() where T : ItemIconView, new()
    {
        var path = TemplatePathOf(typeof(T));
        var go = UIObjectLoaderProxy.Load(path) ?? throw new InvalidOperationException($"the UI template \"{path}\" is missing");
        var view = go.AddComponent<T>();
        view.Create();
        return view;
    }

    internal static string TemplatePathOf(Type type) =>
        (type.GetCustomAttributes(typeof(ItemIconTemplatePathAttribute), true).FirstOrDefault() as ItemIconTemplatePathAttribute)?.Path
        ?? throw new InvalidOperationException("ItemIconView :" + type.Name + " doesn't has an Attribute: ItemIconPrefabPath.");

    protected override void Awake() => Create();

    private void Create()
    {
        if (_created) return;
        _created = true;
        Init();
        _size = GetSize();
        ApplySize(true);
    }

    public virtual void Init()
    {
        var go = SceneObject;
        Icon = Find(go, "Icon")?.GetComponent<Image>();
        AmountBG = Find(go, "Amount");
        AmountText = Find(go, "Amount/Text")?.GetComponent<Text>();
        PieceBG = Find(go, "Piece");
        PieceIcon = Find(go, "Piece/Icon")?.GetComponent<Image>();
        QualityBG = Find(go, "QualityBG")?.GetComponent<Image>();
        Quality = Find(go, "Quality")?.GetComponent<Image>();
        Rarity = Find(go, "Rarity")?.GetComponent<Image>();
        PieceBG?.SetActive(false);
        Rarity?.SceneObject.SetActive(false);
        IsInit = true;
    }

    private static SceneObject? Find(SceneObject go, string path) => GameObjectUtil.GetChildByName(go, path);

    public virtual Vector2 GetSize() => _size;

    public void SetSize(float width, float height, bool minSizeAlso)
    {
        _size = new Vector2(width, height);
        ApplySize(minSizeAlso);
    }

    private void ApplySize(bool minSizeAlso)
    {
        var layout = SceneObject.GetOrAddComponent<LayoutElement>();
        layout.PreferredWidth = _size.X;
        layout.PreferredHeight = _size.Y;
        if (minSizeAlso)
        {
            layout.MinWidth = _size.X;
            layout.MinHeight = _size.Y;
        }
    }

    public virtual void Show(IItem item, bool showAmount)
    {
        if (!IsInit) Init();
        PieceBG?.SetActive(false);
        Rarity?.SceneObject.SetActive(false);
        Item = item;
        var degree = 0;
        if (item.ItemType == ItemType.ENTITY)
        {
            if (IconSprite.GetItemConfigVO(item.ItemID) is { } row)
            {
                ShowQuality(row.Quality);
                // A piece with its consumable row shows what it makes under the piece mark; one without, its own picture.
                if (row.BagItemType == BagItemTypeEnum.PIECE && Icon != null && PieceIcon != null && Rarity != null
                    && IconSprite.SetFragmentSpriteIcons(item.ItemID, Icon, PieceIcon, Rarity))
                    PieceBG?.SetActive(true);
                else SetIcon(IconSprite.GetItemSprite(item.ItemID));
                if (row.BagItemType == BagItemTypeEnum.EQUIP)
                {
                    degree = ConfigManager.GetConfig<EquipConfigManager>()?.GetEquipConfigVO(item.ItemID)?.Index ?? 0;
                    if (degree >= 1)
                    {
                        if (AmountText != null) AmountText.Value = L.T(DegreeTextKey, degree);
                        RefreshDegreeEffect(degree);
                        return;
                    }
                }
            }
            else SetIcon(GetIconSprite != null ? GetIconSprite() : IconSprite.GetItemSprite(item.ItemID));
        }
        else if (item.ItemType == ItemType.PROPERTY)
        {
            SetIcon(IconSprite.GetPropertyBigIconSprite(item.PropertyType));
        }
        if (showAmount)
        {
            if (AmountText != null) AmountText.Value = item.Amount.ToString(CultureInfo.InvariantCulture);
            AmountBG?.SetActive(item.Amount > 1);
        }
        else AmountBG?.SetActive(false);
        RefreshDegreeEffect(degree);
    }

    private void SetIcon(Sprite? sprite)
    {
        if (Icon != null) Icon.Sprite = sprite;
    }

    private EquipIconDegreeEffectView? _degreeGlow;

    /// <summary>The grade glow around the icon (none below grade 4).</summary>
    public EquipIconDegreeEffectView DegreeGlow => _degreeGlow ??= new EquipIconDegreeEffectView(SceneObject);

    /// <summary>Keeps the degree and shows its grade glow.</summary>
    protected virtual void RefreshDegreeEffect(int degree)
    {
        EffectDegree = degree >= 1 ? degree : 0;
        if (degree >= 4 || _degreeGlow != null) DegreeGlow.RefreshEquipEffect(EffectDegree);
    }

    public void ShowQuality(int quality)
    {
        if (Quality != null) Quality.Sprite = SpriteReferences.GetSpriteByName(IconSprite.GetItemQualityName(quality, true));
        if (QualityBG != null) QualityBG.Sprite = SpriteReferences.GetSpriteByName(IconSprite.GetItemQualityName(quality, false));
    }

    public SceneObject? GetBG() => AmountBG;
}

/// <summary>The icon of a reward: the plain item icon, touch-free.</summary>
public class RewardItemRenderer : ItemIconView
{
    /// <summary>The least side an item cell's parent keeps.</summary>
    public const float ItemMinSide = 50;

    /// <summary>
    /// Sizes the layout element of the cell's parent to what it shows: 50 x 50 for an item, the picture's own
    /// pixels for a property, the cell's size otherwise; nothing when the parent has no layout element.
    /// </summary>
    public void ResetParentLayoutSize()
    {
        if (SceneObject.Parent?.GetComponent<LayoutElement>() is not { } layout) return;
        var size = Item?.ItemType switch
        {
            ItemType.ENTITY => new Vector2(ItemMinSide, ItemMinSide),
            ItemType.PROPERTY when Icon?.Sprite is { } sprite => new Vector2(sprite.Rect.Width, sprite.Rect.Height),
            _ => GetSize(),
        };
        layout.MinWidth = size.X;
        layout.MinHeight = size.Y;
    }
}

/// <summary>The reward cell of quest rows, lists and achievements: a reward icon 60 by 60.</summary>
public sealed class TaskRewardItemRenderer : RewardItemRenderer
{
    public const float Side = 60;

    public override Vector2 GetSize() => new(Side, Side);
}

/// <summary>An item icon that reacts to touch: a tap runs <see cref="OnClickItem"/>, a press of 0.4 s opens the item tip.</summary>
public class ItemClick : ItemIconView, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float LongPressSeconds = 0.4f;
    public const float LongPressEndSeconds = 1.0f;

    public Action? OnClickItem { get; set; }
    public bool ShowTip { get; set; } = true;
    public bool OnTouch { get; private set; }
    public bool OnLongTouch { get; private set; }
    public float TouchTimer { get; private set; }

    public void ShowTipDesc(bool show) => ShowTip = show;

    public void OnClickEvent() => OnClickItem?.Invoke();

    public void OnPointerDown(PointerEventData e) => OnTouch = true;

    public void OnPointerUp(PointerEventData e) => Release();

    public void OnPointerClick(PointerEventData e)
    {
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        if (OnTouch)
        {
            TouchTimer += dt;
            if (TouchTimer > LongPressSeconds)
            {
                OnTouch = false;
                OnLongTouchEventStart();
            }
        }
        if (OnLongTouch) TouchTimer += dt;
    }

    private void OnLongTouchEventStart()
    {
        OnLongTouch = true;
        if (Item is { ItemType: ItemType.ENTITY } && ShowTip && Icon != null)
        {
            var item = Item as ItemVO ?? new ItemVO(Item.ItemID, Item.Amount);
            ItemTip.Show(new TipVO { TipType = TipType.ITEM, ItemVO = item, TouchGO = Icon.SceneObject });
        }
    }

    /// <summary>
    /// A release before 0.4 s is a tap. Every release ends the long-press state, so the timer never
    /// keeps counting after the finger is up and the next press is timed from zero.
    /// </summary>
    private void Release()
    {
        OnTouch = false;
        if (TouchTimer < LongPressSeconds) OnClickItem?.Invoke();
        OnLongTouch = false;
        TouchTimer = 0;
    }
}

/// <summary>A property kind's picture with an amount.</summary>
[ItemIconTemplatePath("UI/Item/PropertyIcon")]
public class PropertyIconView : Behaviour
{
    public Image? Icon { get; private set; }
    public SceneObject? BG { get; private set; }
    public Text? Amount { get; private set; }

    public static T GetInstance<T>() where T : PropertyIconView, new()
    {
        var path = ItemIconView.TemplatePathOf(typeof(T));
        var go = UIObjectLoaderProxy.Load(path) ?? throw new InvalidOperationException($"the UI template \"{path}\" is missing");
        var view = go.AddComponent<T>();
        view.Init();
        return view;
    }

    public virtual void Init()
    {
        Icon = GameObjectUtil.GetChildByName(SceneObject, "Icon")?.GetComponent<Image>();
        BG = GameObjectUtil.GetChildByName(SceneObject, "Bg");
        Amount = GameObjectUtil.GetChildByName(SceneObject, "Amount")?.GetComponent<Text>();
    }

    public virtual Vector2 GetSize() => new(140, 30);

    public void SetSize()
    {
        var size = GetSize();
        var layout = SceneObject.GetOrAddComponent<LayoutElement>();
        layout.PreferredWidth = layout.MinWidth = size.X;
        layout.PreferredHeight = layout.MinHeight = size.Y;
    }

    public virtual void Show(PropertyEnum property, int amount, bool showBG)
    {
        if (Icon != null) Icon.Sprite = IconSprite.GetPropertySprite(property);
        if (Amount != null) Amount.Value = amount.ToString(CultureInfo.InvariantCulture);
        BG?.SetActive(showBG);
    }
}
