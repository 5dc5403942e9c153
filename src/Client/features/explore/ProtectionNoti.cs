using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Explore.ProtectionNoti))]

namespace Client.Features.Explore;

/// <summary>Notification names of the protection.</summary>
public static class ProtectionNoti
{
    public const string END_NET = "protection_end_net";
    public const string START_NET = "protection_start_net";

    /// <summary>An escort begins: asked with its id, answered with the server's reply.</summary>
    public static readonly NetNote<int, ProtectionStartRes> Start = new(START_NET);

    /// <summary>An escort ends: asked with its id, answered with the server's reply.</summary>
    public static readonly NetNote<int, ProtectionEndRes> End = new(END_NET);
}
