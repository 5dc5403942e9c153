using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.BattleUI;
using Client.Features.Explore;
using Client.Tests.Config.Tables;
using Client.World;

namespace Client.Tests.Features.BattleUI;

/// <summary>What NPCs, escorts and scripts say on the map shows in the speaker's bubble.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class SpeechBubbleTests(ContentPackFixture pack) : LabelsTest(pack)
{
    [Fact]
    public void A_line_said_on_the_map_shows_in_the_bubble_over_the_speaker()
    {
        var npc = new NPC(new RoleVO { RemoteID = 44, CharacterID = 10010 });
        NpcTalk.Say(npc, "help me", 5);
        var labels = (InGameUIManager)npc.InGameUIManager!;
        Assert.Equal("help me", labels.GetElement<ChatBubbleUI>()!.Content);
    }

    [Fact]
    public void The_bubbles_box_stands_behind_its_text()
    {
        var npc = new NPC(new RoleVO { RemoteID = 45, CharacterID = 10010 });
        NpcTalk.Say(npc, "Fresh bread!", 5);
        var bubble = ((InGameUIManager)npc.InGameUIManager!).GetElement<ChatBubbleUI>()!.UIObj!;
        var box = ((Engine.UI.RectTransform)bubble.Transform).GetScreenRect();
        var text = ((Engine.UI.RectTransform)bubble.GetComponentInChildren<Engine.UI.Text>()!.Transform).GetScreenRect();
        Assert.True(box.Width > 0 && box.Height > 0, $"box {box}");
        // The text's middle is the box's middle.
        Assert.Equal(box.X + box.Width / 2, text.X + text.Width / 2, 1);
        Assert.Equal(box.Y + box.Height / 2, text.Y + text.Height / 2, 1);
    }

    // No frame of play makes more than 16 KB: the town's elder says one of its idle lines as the role walks past it. The
    // frame's 16 KB is for all it does; the bubble's share, its line written into the room made with the NPC, is next to
    // nothing (made in the frame, the bubble and its text's mesh took 10 KB here and over 30 KB in the window).
    [Fact]
    public void An_npcs_bubble_is_made_with_it_and_its_first_idle_line_shows_within_16_KB()
    {
        var elder = GameUtil.CreateNPC(9001, new Vector3(3, 0, 3), Vector3.Zero);
        var labels = (InGameUIManager)elder.InGameUIManager!;
        var bubble = labels.GetElement<ChatBubbleUI>();
        Assert.True(bubble?.UIObj is { ActiveSelf: false }, "the elder's bubble is not made, hidden, with it");
        Assert.Equal("", bubble!.Content);
        var canvas = ((Engine.UI.RectTransform)bubble.UIObj!.Transform).Canvas!.RootCanvas;
        canvas.UpdateCanvas();

        // Each of its lines, the longer first, shown and drawn into the labels' canvas; the line's text is the game's
        // own, read before the walk.
        var lines = NPCConfigManager.Instance.GetNPCConfigByID(9001)!.IdleChatsArr.Select(id => L.T(id)).OrderByDescending(l => l.Length).ToArray();
        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            GameServices.Get<IUnitLabels>().SetChatContent(elder, line, 5);
            canvas.UpdateCanvas();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(bubble.UIObj.ActiveSelf && bubble.Content == line, $"\"{line}\" is not in the bubble");
            Assert.True(made <= MostOfALine, $"\"{line}\" made {made} B in its frame");
            labels.HideBubble();
        }
    }

    /// <summary>The most a line shown in a bubble made ahead may make: the notice's argument, nothing of the bubble's.</summary>
    private const long MostOfALine = 1024;
}
