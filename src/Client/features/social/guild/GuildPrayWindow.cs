using Client.Core;
using Client.UI;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// The prayer window (the prayer NPC of the guild area): the prayer board (<see cref="GuildPrayBoard"/>) as a window
/// of its own; its close button closes the guild windows.
/// </summary>
public sealed class GuildPrayWindow : WindowMediator
{
    public const string TemplatePath = GuildPrayBoard.TemplatePath;

    private SceneObject? _mainGO;

    public GuildPrayBoard? Board { get; private set; }
    public GuildDocument? View => Board?.View;

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("GuildPray");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        Board = new GuildPrayBoard(App!, _mainGO!, () => SendNotification(GuildNoti.CLOSE_MEDIATOR));
    }

    protected override void OnRemove()
    {
        Board?.Dispose();
        Board = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    public void Pray(int kind) => Board?.Pray(kind);

    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_PRAY)]
    public void OnRefreshView() => Board?.Draw();
}
