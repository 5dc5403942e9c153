using Client.Core;
using Engine;

namespace Client.Features.Social;

/// <summary>The prayer board of the guild hall as a pane; its close button closes the pane.</summary>
public sealed class GuildPrayPane : ClassicGuildPane
{
    public override GuildTypeEnum Function => GuildTypeEnum.GUILDPRAY;
    protected override string TemplatePath => GuildPrayBoard.TemplatePath;

    public GuildPrayBoard? Board { get; private set; }

    protected override void Init() { }

    protected override GuildDocument MakeView(SceneObject container)
    {
        Board = new GuildPrayBoard(App!, container, OnCloseButtonClick);
        return Board.View;
    }

    protected override void OnRemove()
    {
        base.OnRemove();
        Board = null;
    }

    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_PRAY)]
    public void OnRefreshView() => Board?.Draw();
}
