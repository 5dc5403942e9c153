using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// The quick chat of a battle: a toggle at the left edge of the battle display slides out a column of the seven
/// fixed phrases; a tap sends one as a battle message (its text id, so every client shows it in its own language).
/// A phrase that comes back shows over its sender's head. It is kept across battles: made once (ahead, with a map's
/// load), shown closed with each battle's display and hidden with it.
/// </summary>
public sealed class BattleQuickChat : IDisposable
{
    public const string TemplatePath = "UI/UIXML/Social/quickchat.template";
    public const float BubbleSeconds = 3f;

    private readonly Action<int> _send;
    private readonly Fluid.IFluidTemplate _template;
    private readonly Document _document;

    public BattleQuickChat(SceneObject layer, Action<int> send)
    {
        _send = send;
        _template = LiquidHost.Parse(UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the quick chat's template is missing", TemplatePath));
        Container = RectTransformUtil.CreateRectChild(layer, "BattleChat");
        RectTransformUtil.ExpandRect(Container);
        _document = new Document(Container);
        Render();
        Apply();
    }

    public SceneObject Container { get; }
    public Document Document => _document;
    public bool IsOpen { get; private set; }

    /// <summary>The phrases' text ids, in their order.</summary>
    public static IEnumerable<int> Phrases => Enumerable.Range(ChatTexts.FIRST_PHRASE, ChatTexts.PHRASE_COUNT);

    /// <summary>Whether its objects still stand (a layer made again takes them with it).</summary>
    public bool Alive => Container.IsAlive && !Container.IsDestroyPending;

    /// <summary>Shown closed, on top of its layer.</summary>
    public void Show()
    {
        if (IsOpen) Toggle();
        Container.SetAsLastSibling();
        Container.SetActive(true);
    }

    public void Hide() => Container.SetActive(false);

    /// <summary>Opens or closes the column of phrases: the column, made once with the chat, slides in or out beside the toggle.</summary>
    public void Toggle()
    {
        IsOpen = !IsOpen;
        Apply();
    }

    /// <summary>Where the chat stands when closed: the column out of the screen past its left edge, the toggle at the edge.</summary>
    public const float ClosedX = -250;

    private void Apply()
    {
        _document.GetElementByID("BG")?.GameObject.SetActive(IsOpen);
        if (_document.GetElementByID("Main")?.GameObject.Transform is Engine.UI.RectTransform main)
            main.AnchoredPosition = main.AnchoredPosition with { X = IsOpen ? 0 : ClosedX };
    }

    /// <summary>The chat's document, made once, open (the column of phrases there to show).</summary>
    private void Render()
    {
        _document.Content = LiquidHost.Render(_template, new Dictionary<string, object?>
        {
            ["Open"] = true,
            ["Phrases"] = Phrases.Select(id => (object?)new Dictionary<string, object?> { ["Id"] = id, ["Text"] = L.T(id) }).ToList(),
        });
        if (_document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        _document.AddEventListener(Document.DOCUMENT_EVENT, (_, data) =>
        {
            if (data is "BattleChatButton") Toggle();
            else if (data is string item && item.StartsWith("ChatItem_", StringComparison.Ordinal)
                     && int.TryParse(item.AsSpan(9), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id)
                     && Phrases.Contains(id))
                _send(id);
        });
    }

    public void Dispose()
    {
        _document.Dispose();
        Container.Destroy();
    }
}
