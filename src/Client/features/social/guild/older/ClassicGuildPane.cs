using Client.Core;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// A function pane the classic guild windows open inside their area (<see cref="ParentGO"/>, set by the opener before
/// registration): it draws itself into a child of that area and asks the host to close it by sending
/// <see cref="GuildShopPane.CLOSE_ICON_MEDIATOR"/> with its function.
/// </summary>
public abstract class ClassicGuildPane : BaseMediator
{
    private SceneObject? _mainGO;

    public SceneObject? ParentGO { get; set; }
    public GuildProxy? guildProxy { get; private set; }
    public GuildDocument? View { get; private set; }

    /// <summary>The function this pane shows.</summary>
    public abstract GuildTypeEnum Function { get; }

    protected abstract string TemplatePath { get; }

    protected override void OnRegister()
    {
        guildProxy = App?.RetrieveProxy<GuildProxy>();
        if (ParentGO != null)
        {
            _mainGO = RectTransformUtil.CreateRectChild(ParentGO, GetType().Name);
            RectTransformUtil.ExpandRect(_mainGO);
            View = MakeView(_mainGO);
        }
        Init();
    }

    /// <summary>The pane's document in its container, its close button bound.</summary>
    protected virtual GuildDocument MakeView(SceneObject container)
    {
        var view = new GuildDocument(container, TemplatePath);
        view.OnClick("GuildPaneClose", _ => OnCloseButtonClick());
        return view;
    }

    protected abstract void Init();

    protected override void OnRemove()
    {
        View?.Dispose();
        View = null;
        if (_mainGO is { IsAlive: true }) _mainGO.Destroy();
        _mainGO = null;
    }

    public void OnCloseButtonClick() => GuildNoti.CloseGuildIconMediator.Send(App, (int)Function);

    public override void Show() => _mainGO?.SetActive(true);

    public override void Hide() => _mainGO?.SetActive(false);
}
