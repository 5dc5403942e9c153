using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Character;

/// <summary>
/// The item information panel built from a Liquid template of the item's kind: equipment
/// ("UI/UIXML/Item/equip.template") or a gem ("UI/UIXML/Item/gem.xml"), rendered with the owner's values
/// (and, for a suit piece, the suit's) into one document inside a holder "RoleBagItemInfo" stretched over
/// the owner's object. The document is made on the first show and its content replaced on every later
/// one; an equipment document's named elements are filled by a <see cref="BagItemInfoViewController"/>.
/// The owner listens to the document's events (its buttons) itself.
/// </summary>
public sealed class BagItemInfoView : IDisposable
{
    public const string HolderName = "RoleBagItemInfo";
    public const string EquipTemplatePath = "UI/UIXML/Item/equip.template";
    public const string GemTemplatePath = "UI/UIXML/Item/gem.xml";
    public const int EQUIP_TYPE = 2, GEM_TYPE = 3;

    private readonly Func<string, string?> _load;
    private Document? _doc;
    private Fluid.IFluidTemplate? _template;
    private SceneObject? _container;
    private RectTransform? _rect;
    private RoleVO? _role;
    private bool _suitBool;
    private EquipSuitCheck? _equipSuitCheck;
    private BagItemInfoViewController? _controller;

    /// <summary>Makes the holder under the owner's object; <paramref name="load"/> reads a template's text (the UI package's by default).</summary>
    public BagItemInfoView(SceneObject? parent = null, Func<string, string?>? load = null)
    {
        _load = load ?? (path => UILoader.Load<string>(path));
        _container = new SceneObject(HolderName);
        _rect = _container.UseTransform<RectTransform>();
        if (parent != null) _container.SetParent(parent, false);
        RectTransformUtil.ExpandRect(_rect);
    }

    public SceneObject? GO => _container;
    public RectTransform? Container => _rect;
    public BagItemVO? ShowingItem { get; private set; }
    public Document? Document => _doc;
    public BagItemInfoViewController? Controller => _controller;
    public bool SuitBool => _suitBool;
    public RoleVO? Role => _role;

    /// <summary>
    /// Shows an item for a role: <paramref name="cells"/> are the bag cells among which the suit's pieces
    /// are looked for, <paramref name="param"/> the owner's template values (or none). An item that is
    /// neither equipment nor a gem keeps what the panel showed.
    /// </summary>
    public void ShowItemInfo(RoleVO? roleVO, BagItemVO item, IEnumerable<BagCellVO> cells, IDictionary<string, object?>? param)
    {
        ShowingItem = item;
        _role = roleVO;
        var equipRow = Tables.Of<EquipConfigManager>()?.GetEquipConfigVO(item.TemplateID);
        if (equipRow is { SuitID: > 0 })
        {
            _suitBool = true;
            _equipSuitCheck ??= new EquipSuitCheck();
            _equipSuitCheck.UpDate(roleVO?.Equips.EquipList ?? [], equipRow.SuitID, cells);
        }
        else _suitBool = false;
        _controller = null;
        var row = item.BagItemConfig;
        var path = row?.Type switch
        {
            GEM_TYPE => GemTemplatePath,
            EQUIP_TYPE => EquipTemplatePath,
            _ => null,
        };
        if (path == null) return;
        var source = _load(path) ?? throw new FileNotFoundException("the item template \"" + path + "\" is missing", path);
        _template = LiquidHost.Parse(source);
        IEnumerable<KeyValuePair<string, object?>> values = [];
        if (param != null)
        {
            if (_suitBool && _equipSuitCheck != null) AddSuitValues(param, _equipSuitCheck, equipRow!.SuitID);
            values = param;
        }
        var rendered = LiquidHost.Render(_template, values);
        if (_doc != null) _doc.Content = rendered;
        else _doc = new Document(_container, rendered);
        if (_doc.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        if (row!.Type == EQUIP_TYPE) _controller = new BagItemInfoViewController(_doc, item, 0, _suitBool, _equipSuitCheck);
    }

    /// <summary>The suit's values a template sees: the marks, the piece names (ids and texts), the suit flag, name and properties.</summary>
    private static void AddSuitValues(IDictionary<string, object?> param, EquipSuitCheck suit, int suitId)
    {
        var nameKey = Tables.Of<EquipSuitConfigManager>()?.GetEquipSuitConfigVO(suitId)?.NameKey ?? 0;
        param["imageName"] = suit.SuitImageList.Cast<object?>().ToList();
        param["SuitName"] = suit.SuitDecList.Cast<object?>().ToList();
        param["SuitNameText"] = suit.SuitDecList.Select(id => (object?)L.T(id)).ToList();
        param["taozhuang"] = true;
        param["name"] = nameKey;
        param["SuitTitle"] = L.T(nameKey);
        param["propertyItem"] = suit.SuitPropertyList.Select(p => (object?)new Dictionary<string, object?>
        {
            ["partCount"] = p.partCount,
            ["active"] = p.GetCountBool,
            ["lines"] = p.DescList.Select((d, i) => (object?)(L.T(d) + " " + (i < p.ValueStrList.Count ? p.ValueStrList[i] : ""))).ToList(),
        }).ToList();
    }

    /// <summary>Forgets the item, clears the document (it stays for the next show) and drops the controller.</summary>
    public void Hide()
    {
        ShowingItem = null;
        _doc?.Clear();
        _controller = null;
    }

    public void Dispose()
    {
        _doc?.Dispose();
        _doc = null;
        _container?.Destroy();
        _container = null;
        _rect = null;
        _controller = null;
        _equipSuitCheck = null;
    }
}

/// <summary>Fills an equipment document's named elements: icon, name, job, score, strengthen level, part, suit lines, description and stars.</summary>
public sealed class BagItemInfoViewController
{
    [IconPicture(Cell = PictureCell.Path)] public const string StarLit = "UI/星小1";
    [IconPicture(Cell = PictureCell.Path)] public const string StarUnlit = "UI/星小2";
    public const int JOB_TEXT = 110039, PART_TEXT = 131000, Stars = 6;

    private Document _document;
    private BagItemVO _itemVO;
    private bool _suitBool;
    private EquipSuitCheck? _equipSuitCheck;

    public BagItemInfoViewController(Document doc, BagItemVO item, int type, bool suit, EquipSuitCheck? equip)
    {
        _document = doc;
        _itemVO = item;
        _suitBool = suit;
        _equipSuitCheck = equip;
        ShowItemInfo();
        if (item is EquipVO piece) SetEquipAttibute(piece);
    }

    public bool SuitBool => _suitBool;
    public EquipSuitCheck? EquipSuitCheck => _equipSuitCheck;

    /// <summary>Takes a new document and item and fills the elements again (the stars are left as they are).</summary>
    public void refresh(Document doc, BagItemVO item, int type, bool suit, EquipSuitCheck? equip)
    {
        _document = doc;
        _itemVO = item;
        _suitBool = suit;
        _equipSuitCheck = equip;
        ShowItemInfo();
    }

    /// <summary>The sprite of star i (0 to 5) of a piece at a star level: lit below the level.</summary>
    public static string StarSprite(int i, int starLevel) => i < starLevel ? StarLit : StarUnlit;

    public void ShowItemInfo()
    {
        var row = _itemVO.BagItemConfig;
        var equipRow = _itemVO is EquipVO && row != null ? Tables.Of<EquipConfigManager>()?.GetEquipConfigVO(row.ID) : null;
        if (Element("itemImage") is { } icon && row != null) icon.Sprite = IconSprite.GetItemSprite(row.ID);
        if (row != null) SetText("weaponname", L.T(row.NameKey));
        if (equipRow != null)
        {
            for (var n = 1; n <= 3; n++)
            {
                var id = "titleValue" + n.ToString(CultureInfo.InvariantCulture);
                if (_document.GetElementByID(id) == null) continue;
                SetText(id, n switch
                {
                    1 => L.T(JOB_TEXT + equipRow.Job),
                    2 => equipRow.Score.ToString(CultureInfo.InvariantCulture),
                    _ => (_itemVO as EquipVO)!.StrengthLevel.ToString(CultureInfo.InvariantCulture),
                });
            }
            SetText("category", L.T(PART_TEXT + equipRow.Part));
        }
        if (!_suitBool && _document.GetElementByID("taozhuang1") != null)
        {
            SetActive("taozhuang1", false);
            SetActive("taozhuang2", false);
        }
        if ((row?.DescKey ?? 0) == 0) SetActive("ItemDescGO", false);
        if (_document.GetElementByID("ItemDescText") != null) SetText("ItemDescText", row != null ? L.T(row.DescKey) : "");
    }

    /// <summary>Lights the six star images "startBG00" to "startBG05" up to the piece's star level.</summary>
    public void SetEquipAttibute(EquipVO equipVo)
    {
        for (var i = 0; i < Stars; i++)
            if (Element("startBG0" + i.ToString(CultureInfo.InvariantCulture)) is { } star)
                star.Sprite = SpriteLoadingHelper.Load(StarSprite(i, equipVo.StarLevel));
    }

    private Image? Element(string id) => _document.GetElementByID(id)?.GameObject.GetComponent<Image>();

    private void SetText(string id, string value)
    {
        if (_document.GetElementByID(id)?.GameObject.GetComponentInChildren<Text>(true) is { } text) text.Value = value;
    }

    private void SetActive(string id, bool on) => _document.GetElementByID(id)?.GameObject.SetActive(on);
}
