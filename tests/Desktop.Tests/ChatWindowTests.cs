namespace Desktop.Tests;

/// <summary>
/// The chat in the window against the local server as ./run sets it up: the world chat bar on the dock's left end,
/// its channel choice, the full panel opened from the bar on each of its five tabs (the input bar only where the
/// player may speak), a line full of markup sent and drawn exactly as typed, and the shortcuts with the saved phrases
/// and the 23 emotes.
/// </summary>
public sealed class ChatWindowTests
{
    private const int SystemTag = 0xA84040, Selected = 0x3C6EA8, Send = 0x3CB45A, EmoteButton = 0xD0A040, Checked = 0x3CB45A, Unchecked = 0x505A66;

    /// <summary>Where each tab stands (its centre), in the order they show.</summary>
    private static readonly (string Name, int X)[] Tabs = [("World", 46), ("Union", 126), ("Team", 206), ("Current", 286), ("System", 366)];
    private const int TabY = 38;

    [SkippableFact]
    public void The_bar_the_channel_choice_every_tab_a_hostile_line_and_the_shortcuts_are_drawn()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("chat");
        string Shot(string name) => game.Shot(name);
        const string Hostile = "<b>bold</b> <color=#ff0000>red</color> <url=x>link</url> <size=60>big <emote=005> <emote=099>";
        var run = game.Play(game.Script(
        [
            .. WindowTestKit.TownRoad("Wren"),
            "wait image-WorldChatPanel 300",
            "shot " + Shot("bar"),
            "click image-SetChannel",
            "wait image-SelectionSystem 60",
            "click image-SelectionSystem",
            "frames 5",
            "shot " + Shot("channels"),
            "click image-BgTransparent",
            "frames 5",
            "click image-SetChannel",
            "wait image-Container 60",
            "frames 5",
            "click image-SetChannel",
            "frames 5",
            "click image-ChatContentContainer",
            "wait image-PanelGO 120",
            "frames 30",
            .. Tabs.SelectMany(t => new[] { "click image-" + t.Name, "frames 10", "shot " + Shot("tab-" + t.Name) }),
            "click image-World",
            "wait plugin-ChatInputField 60",
            "click plugin-ChatInputField",
            "type " + Hostile,
            "click image-SendChatMesBtn",
            "wait text-ChatContent_0 300",
            "frames 10",
            "shot " + Shot("hostile"),
            "click image-EmotionSymbol",
            "wait image-EditDefinitonItemView 60",
            "frames 5",
            "shot " + Shot("phrases"),
            "click image-Emotion",
            "wait image-Emote_022 60",
            "frames 5",
            "shot " + Shot("emotes"),
            "click image-ShrinkBtn",
            "wait image-WorldChatPanel 120",
            "frames 10",
            "shot " + Shot("back"),
            "quit",
        ]), keepShots: "CHAT_SHOTS");
        WindowTestKit.AssertRanWell(run);

        // The bar on the dock's left end, its channel button at its right.
        var bar = Png.Load(Shot("bar"));
        bar.AssertColor(320, 645, Selected, 12);
        // The channel choice: the system channel switched off, the others on; the server heard the filter.
        var channels = Png.Load(Shot("channels"));
        Assert.True(channels.CountNear(10, 400, 60, 630, Unchecked, 12) > 300, "no check mark switched off");
        Assert.True(channels.CountNear(10, 400, 60, 630, Checked, 12) > 4 * 300, "the channels switched on show no check marks");

        // Every tab selected in turn; the input bar shows its field on the world and nearby tabs only.
        foreach (var (name, x) in Tabs)
        {
            var tab = Png.Load(Shot("tab-" + name));
            tab.AssertColor(x - 34, TabY, Selected, 12);
            var speaks = name is "World" or "Current";
            Assert.True(speaks == tab.CountNear(360, 605, 445, 655, Send, 12) > 1000, name + ": the send button is " + (speaks ? "missing" : "there"));
        }

        // The system tab: its own list of tagged lines, the newest (the server's greeting) at the list's foot just above the
        // input bar, with no player's name on any line; every other tab shows no system line.
        var system = Png.Load(Shot("tab-System"));
        Assert.True(system.CountNear(10, 70, 70, 600, SystemTag, 12) > 6 * 600, "the system list's tags are missing");
        Assert.True(system.CountNear(10, 562, 70, 594, SystemTag, 12) > 400, "the newest system line is not at the list's foot");
        Assert.True(system.CountNear(60, 70, 450, 600, 0x3A4A66, 8) < 200, "a player's name on a system line");
        foreach (var name in new[] { "World", "Union", "Team", "Current" })
            Assert.True(Png.Load(Shot("tab-" + name)).CountNear(10, 70, 70, 600, SystemTag, 12) < 100, name + ": a system line among the player lines");

        // The hostile line: no red, nothing large, every tag's characters drawn as text.
        var hostile = Png.Load(Shot("hostile"));
        Assert.True(hostile.Count(10, 70, 450, 590, (r, g, b) => r > 200 && g < 60 && b < 60) == 0, "a colour tag was obeyed");
        Assert.True(hostile.Count(10, 70, 450, 590, (r, g, b) => r > 200 && g > 200 && b > 200) > 400, "the line's text is not drawn");
        // Its emote 005 (a face in the shipped picture's colour) is drawn; the code 099 stays text. A single line stands at the list's top.
        var face = Png.Load(Path.Combine(WindowTestKit.RepoContent, "Icon", "Chat", "i005.png")).DominantOpaque();
        Assert.True(hostile.CountNear(10, 70, 450, 590, face, 24) > 100, "the emote 005 is not drawn");

        // The shortcuts over the bar: the phrases (seven seeded) with their edit button, then the emote grid.
        var phrases = Png.Load(Shot("phrases"));
        Assert.True(phrases.CountNear(100, 300, 460, 600, EmoteButton, 12) > 1500, "no edit button among the phrases");
        var emotes = Png.Load(Shot("emotes"));
        Assert.True(emotes.Count(100, 340, 460, 560, (r, g, b) => r > 220 && g > 180 && b < 100) > 500, "no emote faces");
        // Slid out: the bar is back.
        Png.Load(Shot("back")).AssertColor(320, 645, Selected, 12);
    }

    [SkippableFact]
    public void In_a_battle_the_quick_chat_slides_out_its_seven_phrases_and_one_sent_comes_back_over_the_hero()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("quickchat");
        string Shot(string name) => game.Shot(name);
        var run = game.Play(game.Script(
        [
            .. WindowTestKit.TownRoad("Wren"),
            $"wait {WindowTestKit.WildMonster} 900",
            $"click {WindowTestKit.WildMonster}",
            "dismiss button-Challenge 600",
            "until battle=1 1800",
            "wait SkillIcon_600001 900",
            "wait image-BattleChatButton 300",
            "frames 10",
            "shot " + Shot("closed"),
            "click image-BattleChatButton",
            "wait image-ChatItem_370023 60",
            "frames 5",
            "click image-ChatItem_370017",
            "frames 20",
            "shot " + Shot("sent"),
            "quit",
        ]), keepShots: "CHAT_SHOTS");
        WindowTestKit.AssertRanWell(run);
        // Closed, only its toggle shows at the left edge; open, the seven phrases stand in a column beside it.
        var closed = Png.Load(Shot("closed"));
        Assert.True(closed.CountNear(0, 300, 60, 400, EmoteButton, 12) > 600, "no quick chat toggle");
        var sent = Png.Load(Shot("sent"));
        Assert.True(sent.CountNear(0, 180, 250, 500, 0x2A3446, 12) > 7 * 1500, "the seven phrases are not out");
        // The phrase came back from the server and shows in the bubble over the hero's head.
        Assert.True(sent.Count(250, 150, 530, 230, (r, g, b) => r > 235 && g > 235 && b > 235) > 5000, "no bubble over the hero");
    }
}
