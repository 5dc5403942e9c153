using Client.World;

namespace Client.Features.BattleUI;

/// <summary>The map's speech bubbles (NPC chatter, an escort's call for help, script lines) on the unit's labels.</summary>
public sealed class UnitLabelBubbles : Client.Features.Explore.ISpeechBubbles
{
    public void Show(BaseUnit unit, string text, float seconds) => BattleUIFeature.Labels(unit)?.SetChatContent(text, seconds);
}
