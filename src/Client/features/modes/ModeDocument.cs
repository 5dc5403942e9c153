using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;

namespace Client.Features.Modes;

/// <summary>
/// A mode window's content: a UI document drawn from a template and a model, drawn again whole on each refresh,
/// with its click events bound again after each drawing (a new content drops the document's listeners).
/// </summary>
public sealed class ModeDocument : IDisposable
{
    private readonly string _templatePath;
    private readonly Dictionary<string, Action<Element?>> _clicks = [];

    public ModeDocument(SceneObject container, string templatePath)
    {
        Container = container;
        _templatePath = templatePath;
        Document = new Document(container);
    }

    public SceneObject Container { get; }
    public Document Document { get; }

    /// <summary>Binds a click event of the template (its "onclick") to an action given the clicked element.</summary>
    public void OnClick(string eventName, Action<Element?> action) => _clicks[eventName] = action;

    public void Render(IEnumerable<KeyValuePair<string, object?>> model)
    {
        var template = UILoader.Load<string>(_templatePath) ?? throw new FileNotFoundException("a mode window's template is missing", _templatePath);
        Document.Content = LiquidHost.Render(template, model);
        if (Document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        foreach (var (name, action) in _clicks)
            Document.AddEventListener(name, (sender, _) => action(sender as Element));
    }

    /// <summary>The object of an element of the document, or null.</summary>
    public SceneObject? Find(string id) => Document.GetElementByID(id)?.GameObject;

    /// <summary>Reward cells under an element of the document, drawn again after each drawing (which empties it).</summary>
    public List<ItemClick> FillRewards(string id, IEnumerable<RewardVO> rewards, float side = ModeRewards.CellSide) => ModeRewards.Fill(Find(id), rewards, side);

    /// <summary>The text an element of the document shows, or "".</summary>
    public string TextOf(string id) => Document.GetElementByID(id)?.GameObject.GetComponentInChildren<Engine.UI.Text>()?.Value ?? "";

    /// <summary>The number a clicked element carries in its "arg", or 0.</summary>
    public static int ArgOf(Element? element) => element != null && int.TryParse(element.GetString("arg"), out var v) ? v : 0;

    public void Dispose() => Document.Content = null;
}
