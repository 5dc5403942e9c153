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
}
