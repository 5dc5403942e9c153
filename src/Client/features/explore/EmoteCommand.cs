using Client.Core;
using Client.Net;

namespace Client.Features.Explore;

/// <summary>
/// Emotes: the own emote goes to the server (1221, on type SEND); the server's answer names the player
/// and the emote, and becomes the emote played on that player's role.
/// </summary>
public sealed class EmoteCommand : BaseCommand
{
    [ReceiveNoti(ExploreIncoming.CHARACTER_PLAY_ANIMATION, CommDir.SEND)]
    private void Greet(int emote) => App?.Player.Socket?.GetCommand(Protocol.OpCode.GREET_PLAYER)?.AddRequest(new Protocol.Messages.GreetPlayerReq { playerId = 0, greetId = emote });

    [ReceiveNoti(ExploreIncoming.CHARACTER_PLAY_ANIMATION, CommDir.RECEIVE)]
    private void Greeted(Protocol.Messages.GreetPlayerRes r) => ExploreNoti.PlayFashionAnimation.Send(App, r.playerId, r.greetId);
}
