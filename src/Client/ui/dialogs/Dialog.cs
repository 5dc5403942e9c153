using Client.Config;
using Client.Core;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.UI;

/// <summary>The look of a dialog: one of the four templates under "UI/UIXML/Dialog/".</summary>
public enum DialogTemplate
{
    TITLE_OK_CANCEL_CUSTOM_TEXT = 0,
    TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT = 1,
    TITLE_OK_CANCEL_CUSTOM_TEXT_ICON = 2,
    TITLE_OK_CANCEL_HELP_TEXT = 3,
}

/// <summary>The button that closed a dialog.</summary>
public enum DialogButton { OK = 0, CANCEL = 1, CUSTOM = 2, CLOSE = 3 }

/// <summary>The parameters of one dialog, with their defaults.</summary>
public sealed class DialogDescriptor
{
    public int Priority { get; set; } = 10;
    public UILayerEnum DialogLayer { get; set; } = UILayerEnum.DIALOG;
    public DialogTemplate Template { get; set; } = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_TEXT;
    public string Title { get; set; } = "Title";
    public string Content { get; set; } = "Message";
    public bool ShowClosel { get; set; } = true;
    public bool ShowOK { get; set; } = true;
    public string OKButtonStyle { get; set; } = "Button";
    public string OKButtonName { get; set; } = L.T(110000);
    public bool ShowCancel { get; set; } = true;
    public string CancelButtonStyle { get; set; } = "Button10";
    public string CancelButtonName { get; set; } = L.T(110091);
    public bool ShowCustom { get; set; }
    public string CustomButtonStyle { get; set; } = "Button";
    public string CustomButtonName { get; set; } = "";
    public int TitleFontSize { get; set; } = 40;
    public int ContentFontSize { get; set; } = 35;
    public int ContentWidth { get; set; } = 400;
    public int ContentHight { get; set; } = 100;
    public TextAnchor ContentAlign { get; set; } = TextAnchor.MiddleCenter;
    public List<ItemVO>? Items { get; set; }
    public Action<DialogButton>? OnClickCallback { get; set; }

    /// <summary>The values the template is rendered with, one per field under the field's name.</summary>
    public Dictionary<string, object?> ToHash()
    {
        var hash = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["Title"] = Title,
            ["Content"] = Content,
            ["ShowClosel"] = ShowClosel,
            ["ShowOK"] = ShowOK,
            ["OKButtonStyle"] = OKButtonStyle,
            ["OKButtonName"] = OKButtonName,
            ["ShowCancel"] = ShowCancel,
            ["CancelButtonStyle"] = CancelButtonStyle,
            ["CancelButtonName"] = CancelButtonName,
            ["ShowCustom"] = ShowCustom,
            ["CustomButtonStyle"] = CustomButtonStyle,
            ["CustomButtonName"] = CustomButtonName,
            ["TitleFontSize"] = TitleFontSize,
            ["ContentFontSize"] = ContentFontSize,
            ["ContentWidth"] = ContentWidth,
            ["ContentHight"] = ContentHight,
            ["ContentAlign"] = ContentAlign.ToString(),
        };
        if (Items != null) hash["Items"] = Items;
        return hash;
    }
}

/// <summary>
/// Modal message dialogs, queued by priority: the last of the queue is on screen, the others wait
/// or stay hidden below it; a smaller priority number comes later in the queue and so shows first.
/// </summary>
public sealed class Dialog
{
    public const string TemplateFolder = "UI/UIXML/Dialog/";
    public const string ButtonEvent = "OnClickAnyButton";

    private static readonly Dictionary<DialogTemplate, string> Templates = new()
    {
        [DialogTemplate.TITLE_OK_CANCEL_CUSTOM_TEXT] = "text.template",
        [DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT] = "close_text.template",
        [DialogTemplate.TITLE_OK_CANCEL_CUSTOM_TEXT_ICON] = "text_icon.template",
        [DialogTemplate.TITLE_OK_CANCEL_HELP_TEXT] = "help_text.template",
    };

    private static readonly List<Dialog> Dialogs = [];
    private static SceneObject? _lastDialogLayer;

    private readonly DialogDescriptor _desc;
    private Document? _document;
    private bool _closed;

    private Dialog(DialogDescriptor desc) => _desc = desc;

    public DialogDescriptor Descriptor => _desc;
    public bool IsShown { get; private set; }
    public bool IsHide { get; private set; }
    public SceneObject? DialogGO { get; private set; }
    public Document? Document => _document;

    /// <summary>The queue; the last one is on screen.</summary>
    public static IReadOnlyList<Dialog> Queue => Dialogs;

    /// <summary>The dialog on screen, or null.</summary>
    public static Dialog? Current => Dialogs.Count > 0 ? Dialogs[^1] : null;

    /// <summary>The layer that holds the touch-blocking background, or null when no dialog is queued.</summary>
    public static SceneObject? BackgroundLayer => _lastDialogLayer;

    public static Dialog Show(DialogDescriptor descriptor) => AddToShowList(descriptor);

    public static Dialog Show(string title, string content, Action<DialogButton>? onClickButton) =>
        Show(new DialogDescriptor { Title = title, Content = content, OnClickCallback = onClickButton });

    /// <summary>Removes one dialog, on screen or waiting, calling no callback; the next one in the queue shows.</summary>
    public static void Close(Dialog dialog) => Remove(dialog);

    /// <summary>Removes every queued dialog, the first first, calling no callback.</summary>
    public static void Clear()
    {
        while (Dialogs.Count > 0) Remove(Dialogs[0]);
    }

    private static Dialog AddToShowList(DialogDescriptor descriptor)
    {
        var dialog = new Dialog(descriptor);
        var at = Dialogs.FindIndex(d => d._desc.Priority < descriptor.Priority);
        if (at < 0) at = Dialogs.Count;
        Dialogs.Insert(at, dialog);
        if (at == Dialogs.Count - 1)
        {
            if (Dialogs.Count > 1) Dialogs[^2].OnHide();
            ShowOrDrop(dialog);
        }
        return dialog;
    }

    // A dialog whose template cannot be built is dropped again, so that no empty dialog and no
    // touch-blocking background is left behind; the error still reaches the caller.
    private static void ShowOrDrop(Dialog dialog)
    {
        try
        {
            dialog.OnShow();
        }
        catch (Exception ex)
        {
            Debug.LogError("Dialog: the template " + dialog._desc.Template + " could not be shown: " + ex.Message);
            Remove(dialog);
            throw;
        }
    }

    private void OnShow()
    {
        AddBackground();
        var layer = _lastDialogLayer!;
        DialogGO = RectTransformUtil.CreateRectChild(layer, "RectObj");
        RectTransformUtil.ExpandRect(DialogGO);
        IsShown = true;
        var path = TemplateFolder + Templates[_desc.Template];
        var source = UILoader.Load<string>(path) ?? throw new FileNotFoundException("the dialog template is missing", path);
        var xml = LiquidHost.Render(source, _desc.ToHash());
        _document = new Document(DialogGO);
        _document.Content = xml;
        _document.AddEventListener(ButtonEvent, OnAnyButtonClick);
        FitText();
    }

    /// <summary>The smallest size a dialog's text is lowered to when the panel cannot grow further.</summary>
    public const int MinContentFontSize = 18;

    /// <summary>
    /// Makes the whole text fit: a scrolled help text's body grows to its text; a plain text's box grows,
    /// and the panel with it, up to the height of the layer less a margin, and past that the font is
    /// lowered until the text fits.
    /// </summary>
    private void FitText()
    {
        if (_document == null) return;
        if (TextOf("helpbody") is { } body)
        {
            var rt = body.RectTransform;
            var view = rt.Size.Y;
            var height = body.HeightFor(rt.Size.X);
            if (height > rt.Size.Y) rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, MathF.Ceiling(height));
            FollowScrollSign(height > view + 0.5f);
            return;
        }
        if (TextOf("content") is not { } text) return;
        var box = text.RectTransform;
        var panel = _document.GetElementByID("panel")?.RectTransform;
        // The layer fills its canvas, whose height in UI units is the screen's over the scale (the canvas
        // itself is laid out only at the next frame).
        var canvas = UIRoot.Instance.MainUICanvas;
        var layerHeight = Screen.Height / Math.Max(0.01f, canvas.ScaleFactor);
        var room = panel == null ? 0 : Math.Max(0, layerHeight * 0.9f - panel.Size.Y);
        for (var size = text.FontSize; ; size--)
        {
            var extra = MathF.Ceiling(text.HeightFor(box.Size.X)) - box.Size.Y;
            if (extra <= 0) return;
            if (extra <= room || size <= MinContentFontSize)
            {
                extra = Math.Min(extra, room);
                box.SizeDelta = new System.Numerics.Vector2(box.SizeDelta.X, box.SizeDelta.Y + extra);
                if (panel != null) panel.SizeDelta = new System.Numerics.Vector2(panel.SizeDelta.X, panel.SizeDelta.Y + extra);
                if (size <= MinContentFontSize) text.VerticalOverflow = VerticalWrapMode.Overflow;
                return;
            }
            text.FontSize = size - 1;
        }
    }

    /// <summary>
    /// The sign under a scrolled help text ("scrollsign"): shown while more of the text lies below the box, gone
    /// once it has been scrolled to its end (and for a text the box holds whole).
    /// </summary>
    private void FollowScrollSign(bool overflows)
    {
        if (_document?.GetElementByID("scrollsign")?.GameObject is not { } sign) return;
        var scroll = _document.GetElementByID("scroll")?.GameObject.GetComponent<ScrollRect>();
        void Follow() => sign.SetActive(overflows && (scroll == null || scroll.VerticalNormalizedPosition > 0.01f));
        Follow();
        scroll?.OnValueChanged.AddListener(_ => { if (sign.IsAlive) Follow(); });
    }

    /// <summary>Whether the help text's scroll sign shows.</summary>
    public bool ScrollSignShown => _document?.GetElementByID("scrollsign")?.GameObject is { ActiveSelf: true };

    private Text? TextOf(string id) => _document?.GetElementByID(id)?.GetMod<ModText>()?.Text;

    private void AddBackground()
    {
        var layer = UIRoot.Instance.GetLayer(_desc.DialogLayer) ?? throw new InvalidOperationException($"no UI layer {_desc.DialogLayer}");
        if (_lastDialogLayer != null && _lastDialogLayer != layer && _lastDialogLayer.IsAlive) RemoveBackground(_lastDialogLayer);
        _lastDialogLayer = layer;
        var image = layer.GetOrAddComponent<Image>();
        image.Color = new Color(0, 0, 0, 0);
        image.RaycastTarget = true;
        image.Enabled = true;
    }

    // The image is switched off, so the layer stops taking touches at once; it is kept for the next dialog.
    private static void RemoveBackground(SceneObject layer)
    {
        if (layer.GetComponent<Image>() is not { } image) return;
        image.Enabled = false;
        image.RaycastTarget = false;
    }

    private void OnHide()
    {
        IsHide = true;
        DialogGO?.SetActive(false);
    }

    private void OnResume()
    {
        IsHide = false;
        DialogGO?.SetActive(true);
    }

    private void OnAnyButtonClick(object? sender, object? data)
    {
        if (_closed) return;
        _closed = true;
        var button = (sender as Element)?.ID switch
        {
            "ok" => DialogButton.OK,
            "custom" => DialogButton.CUSTOM,
            "close" => DialogButton.CLOSE,
            _ => DialogButton.CANCEL,
        };
        if (button == DialogButton.OK) UISFX.PlayType("btn_confirm");
        else if ((sender as Element)?.ID == "cancel") UISFX.PlayType("btn_cancel");
        try
        {
            _desc.OnClickCallback?.Invoke(button);
        }
        catch (Exception ex)
        {
            Debug.LogError("Dialog: the button callback failed: " + ex);
        }
        Remove(this);
    }

    private static void Remove(Dialog dialog)
    {
        var wasLast = Dialogs.Count > 0 && Dialogs[^1] == dialog;
        if (!Dialogs.Remove(dialog)) return;
        dialog._closed = true;
        dialog._document?.Dispose();
        if (dialog.DialogGO is { IsAlive: true } go) go.Destroy();
        if (Dialogs.Count > 0)
        {
            if (!wasLast) return;
            var next = Dialogs[^1];
            if (next.IsShown) next.OnResume();
            else ShowOrDrop(next);
            return;
        }
        if (_lastDialogLayer is { IsAlive: true } layer) RemoveBackground(layer);
        _lastDialogLayer = null;
    }
}
