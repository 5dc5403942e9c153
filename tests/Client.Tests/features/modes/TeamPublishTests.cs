using Client.Features.Modes;
using Client.Tests.UI;

namespace Client.Tests.Features.Modes;

/// <summary>The publish panel's recruiting line: sixteen characters at most, the count of those still free, clearing and publishing.</summary>
public sealed class TeamPublishTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly List<string> _sent = [];

    public void Dispose() => _ui.Dispose();

    private TeamPublishInviteMediator Panel() => new(_sent.Add);

    [Theory]
    [InlineData("", "", "16 characters left")]
    [InlineData("Come", "Come", "12 characters left")]
    [InlineData("Join!", "Join!", "11 characters left")]
    [InlineData("0123456789abcdef", "0123456789abcdef", "0 characters left")]
    // Longer cannot be typed: the field holds the first sixteen.
    [InlineData("0123456789abcdefXYZ", "0123456789abcdef", "0 characters left")]
    // Counted in UTF-16 code units, as the field counts them.
    [InlineData("地下迷宫", "地下迷宫", "12 characters left")]
    public void The_warning_counts_the_characters_still_free(string typed, string kept, string warning)
    {
        var panel = Panel();
        panel.ValueChangeCheck(typed);
        Assert.Equal(kept, panel.Text);
        Assert.Equal(warning, panel.Warning);
    }

    [Fact]
    public void The_panel_opens_with_sixteen_free_clears_back_to_sixteen_and_publishes_even_an_empty_line()
    {
        var panel = Panel();
        panel.Show();
        Assert.Equal("16 characters left", panel.Warning);
        panel.ValueChangeCheck("<b>Run</b>");
        panel.Hide();
        panel.Show();
        // The line stays between showings.
        Assert.Equal("<b>Run</b>", panel.Text);
        panel.PublishBtnClick();
        Assert.False(panel.Shown);
        panel.Show();
        panel.OnClearMessageText();
        Assert.Equal("16 characters left", panel.Warning);
        panel.PublishBtnClick();
        Assert.Equal(["<b>Run</b>", ""], _sent);
    }

    [Fact]
    public void The_target_label_names_the_target_maze_and_nothing_for_none()
    {
        var panel = Panel();
        panel.TargetAreaID = 102;
        panel.RefreshState();
        Assert.Equal(Client.Config.L.T(330002), panel.TargetValueText);
        panel.TargetAreaID = 0;
        panel.RefreshState();
        Assert.Equal("", panel.TargetValueText);
    }
}
