using Client.Core;
using Client.Net;

namespace Client.Features.Explore;

/// <summary>
/// Emotes: the own emote goes to the server (1221, on type SEND); the server's answer names the player
/// and the emote, and becomes the emote played on that player's role.
/// </summary>
[ReceiveNoti(ExploreIncoming.CHARACTER_PLAY_ANIMATION)]
public sealed class EmoteCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (Equals(n.Type, CommDir.SEND))
        {
            if (n.Body is int emote) App?.Player.Socket?.GetCommand(Protocol.OpCode.GREET_PLAYER)?.AddRequest(new Protocol.Messages.GreetPlayerReq { playerId = 0, greetId = emote });
        }
        else if (n.Body is Protocol.Messages.GreetPlayerRes r) SendNotification(ExploreNoti.PLAY_FASHION_ANIMATION, new object[] { r.playerId, r.greetId });
    }
}
