using Client.UI;
using Client.Core;
using Engine;

namespace Client.Features.MainUI;

/// <summary>
/// The full activity window on the window stack: its view, made for the state it is opened with, closes with the window
/// (its X, the back key, a scene change).
/// </summary>
public sealed class ActivityAnnoucementWindow : WindowMediator
{
    private SceneObject? _root;

    public ActivityAnnoucementWindowView? View { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("ActivityAnnouncementWindow");
        RectTransformUtil.CreateRect(_root);
        return _root;
    }

    protected override void OnRegister()
    {
        if (_root != null) RectTransformUtil.ExpandRect(_root);
    }

    protected override void OnParameterSet()
    {
        base.OnParameterSet();
        if (Parameter is not ActivityAnnoucementState state || _root == null) return;
        View?.Dispose();
        View = new ActivityAnnoucementWindowView(_root, state);
    }

    protected override void OnRemove()
    {
        View?.Dispose();
        View = null;
        _root = null;
    }
}
