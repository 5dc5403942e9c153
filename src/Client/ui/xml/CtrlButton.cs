using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI.Quadrel;

/// <summary>A button: its own object, or a UI template named by "uri" stretched over the element.</summary>
public sealed class CtrlButton : ModInteractable
{
    public const string TEXT = "text";

    private bool _loaded;

    public SceneObject? ButtonGO { get; private set; }

    public override void Update()
    {
        LoadComponents();
        if (Dirty(ON_CLICK) && ButtonGO != null) AddEventHandler_OnClick(ButtonGO);
        if (Dirty(TEXT) && ButtonGO?.GetComponentInChildren<Text>(true) is { } label) label.Value = E.GetString(TEXT, true);
    }

    protected override void LoadComponents()
    {
        var e = E;
        if (Dirty(URI.TAG))
        {
            var uri = e.GetString(URI.TAG);
            if (uri.Length == 0) ButtonGO = e.GameObject;
            else
            {
                ButtonGO = LoadTemplate(uri);
                if (ButtonGO != null)
                {
                    GameObjectUtil.AddChild(e.GameObject, ButtonGO);
                    RectTransformUtil.ExpandRect(ButtonGO);
                    UnderOwnChildren(e.GameObject, ButtonGO);
                }
            }
            _loaded = true;
        }
        else if (!_loaded && !e.HasProperty(URI.TAG))
        {
            ButtonGO = e.GameObject;
            _loaded = true;
        }
    }

    protected override void ProcessOnClick()
    {
        if (ButtonGO != null) AddEventHandler_OnClick(ButtonGO);
    }

    /// <summary>
    /// The template is the button's face: it goes under the element's own children (a label written on
    /// the button stays visible), and their graphics take no rays (a click on the label reaches the button's face).
    /// </summary>
    private static void UnderOwnChildren(SceneObject element, SceneObject template)
    {
        template.SetAsFirstSibling();
        foreach (var child in element.Children)
        {
            if (ReferenceEquals(child, template)) continue;
            foreach (var g in child.GetComponentsInChildren<Graphic>(true)) g.RaycastTarget = false;
        }
    }
}
