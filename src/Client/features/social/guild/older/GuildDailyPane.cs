using Client.Config;
using Client.Core;

namespace Client.Features.Social;

/// <summary>The guild's log of recent days: asked for on opening, drawn newest day first, anew on each reply.</summary>
public sealed class GuildDailyPane : ClassicGuildPane
{
    public override GuildTypeEnum Function => GuildTypeEnum.GUILDRECORD;
    protected override string TemplatePath => "UI/UIXML/Guild/daily.template";

    /// <summary>The blocks as drawn: each day's title and lines, newest first.</summary>
    public List<(string Title, List<string> Lines)> Days { get; } = [];

    protected override void Init()
    {
        GuildNoti.Daily.Request(App);
        Draw();
    }

    [ReceiveNoti(GuildNoti.RECEIVE_DAILY)]
    public void UpdataView()
    {
        Days.Clear();
        Days.AddRange(GuildDailyMediator.Blocks(guildProxy?.GetDailyInfo()));
        Draw();
    }

    private void Draw() => View?.Render(new Dictionary<string, object?>
    {
        ["Title"] = L.T(ClassicGuildTexts.LOG),
        ["Days"] = Days.Select((d, i) => new Dictionary<string, object?> { ["Index"] = i, ["Title"] = d.Title, ["Lines"] = d.Lines.ToList() }).ToList(),
    });
}
