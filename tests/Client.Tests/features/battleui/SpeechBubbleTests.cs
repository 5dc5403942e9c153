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
}
