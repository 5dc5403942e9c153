/*
 * Passes each announcement reply on whole, as the typed body of one note; a reply of another
 * record type throws at the cast.
 */
using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Net.CommandAnnounceHorseRaceLamp))]

namespace Client.Net;

public sealed class CommandAnnounceHorseRaceLamp : ReplyCommand
{
    /// <summary>
    /// The text differs from the constant's name, so search for both when tracing listeners.
    /// </summary>
    public const string NET_ANNOUNCE_HORSE_RACE_LAMP = "NET_RECIEVE_ANNOUNCEMENT";

    public static readonly Note<NotifyTrottingHorseLampRes> AnnounceHorseRaceLamp = new(NET_ANNOUNCE_HORSE_RACE_LAMP);

    public override void OnResponse(object? response) => Notify(AnnounceHorseRaceLamp, (NotifyTrottingHorseLampRes)response!);
}
