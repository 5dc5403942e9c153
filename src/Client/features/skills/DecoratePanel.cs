/*
 * Gives the cosmetics tabs a common life cycle. A subclass names its prefab path, calls Build from
 * OnRegister to fetch the proxy and create its object, and attaches buttons through Bind. OnRemove
 * undoes both, so an override has to call the base.
 */
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>A tab panel of the cosmetics window, made under the window's "SubPanel/Root".</summary>
public abstract class DecoratePanel : BaseMediator
{
    protected DecorateProxy? decorateProxy;
    /// <summary>
    /// Keeps the very delegate that was added, because a lambda written anew would not match on
    /// removal.
    /// </summary>
    protected readonly List<(Button Button, Action Click)> clicks = [];
    /// <summary>
    /// Has to be set before the mediator is registered, as Build looks up the root below it.
    /// </summary>
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; protected set; }

    protected abstract string PanelPath { get; }

    protected void Build()
    {
        decorateProxy = App?.RetrieveProxy<DecorateProxy>();
        MainGO = DecoUI.Fill(PanelPath, SkillUI.At(ParentGO, "SubPanel/Root"));
    }

    protected void Bind(Button? button, Action click)
    {
        if (button == null) return;
        button.OnClick.AddListener(click);
        clicks.Add((button, click));
    }

    protected int Selected => decorateProxy?.MainDecorate ?? 0;

    protected override void OnRemove()
    {
        foreach (var (button, click) in clicks) button.OnClick.RemoveListener(click);
        clicks.Clear();
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    /// <summary>A row of stars: lit up to <paramref name="lit"/>, the next one marked, the rest dark.</summary>
    protected static List<Image> Stars(SceneObject? row, int count, int lit, bool markNext)
    {
        var images = new List<Image>();
        GameObjectUtil.RemoveAllChildren(row);
        if (row == null) return images;
        for (var i = 0; i < count; i++)
        {
            var star = DecoUI.Place("UI/Decorate/UI30/BigStar", row, i * 36, 0);
            var image = star.GetComponent<Image>()!;
            // With count 5, lit 2 and markNext, stars 0 and 1 are lit, 2 is marked, 3 and 4 are
            // dark. With lit 5 none is marked.
            Client.Features.Companions.SummonUI.SetStar(image, i < lit ? Client.Features.Companions.SummonUI.StarLit
                : markNext && i == lit ? Client.Features.Companions.SummonUI.StarNext : Client.Features.Companions.SummonUI.StarDark);
            images.Add(image);
        }
        return images;
    }
}
