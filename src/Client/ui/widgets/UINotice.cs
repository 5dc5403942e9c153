using Client.Services;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>A red dot: its image is drawn only while the notice tree has a notice at or below <see cref="NoticePath"/>.</summary>
public sealed class UINotice : Behaviour
{
    private Action<bool> _onChanged;
    private string? _registeredPath;

    public UINotice() => _onChanged = OnNoticeStatusChanged;

    public string NoticePath { get; set; } = "";

    /// <summary>A copy (a red dot of a template) listens for itself, not for the dot it was copied from.</summary>
    protected override void OnCloned()
    {
        base.OnCloned();
        _onChanged = OnNoticeStatusChanged;
        _registeredPath = null;
    }

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(NoticePath)) Register();
    }

    protected override void OnDestroy() => RemoveNoticeListener();

    public void AddNoticeListener(string noticePath)
    {
        NoticePath = noticePath;
        Register();
    }

    public void RemoveNoticeListener()
    {
        if (_registeredPath == null) return;
        NoticeManger.Instance.RemoveListener(_registeredPath, _onChanged);
        _registeredPath = null;
    }

    private void Register()
    {
        _registeredPath = NoticePath;
        NoticeManger.Instance.AddListener(NoticePath, _onChanged);
    }

    public void OnNoticeStatusChanged(bool show)
    {
        if (GetComponent<Image>() is { } image) image.Enabled = show;
    }
}
