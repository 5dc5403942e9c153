using Protocol.Messages;

namespace Client.Net;

public sealed class CommandAnnounceHorseRaceLamp : ReplyCommand
{
    public const string NET_ANNOUNCE_HORSE_RACE_LAMP = "NET_RECIEVE_ANNOUNCEMENT";

    public override void OnResponse(object? response) => Notify(NET_ANNOUNCE_HORSE_RACE_LAMP, (NotifyTrottingHorseLampRes)response!);
}
