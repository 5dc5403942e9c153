using Protocol.Messages;

namespace Protocol;

/// <summary>The keys of the frame pad.</summary>
public static class PadKey
{
    /// <summary>
    /// The key every connection starts with, shared by the client and the server. Both read it from
    /// their settings; this is only the value they fall back to.
    /// </summary>
    public const string Default = "Lr7Qm2Xv9Tc4Hn8Wb3Ks6Jd1";

    /// <summary>
    /// The key that pads every frame after this reply, or null when the reply keeps the current key.
    /// Both ends apply it on the frame right after the account-login reply: the server once it has
    /// written the reply, the client as soon as its receive thread has decoded it.
    /// </summary>
    public static string? NextKey(short code, object reply) => (code, reply) switch
    {
        (OpCode.ACCOUNT_LOGIN, AccountLoginRes r) when r.serverKey.Length > 0 => r.serverKey,
        (OpCode.ACCOUNT_LOGIN_OVERSEA, AccountLoginOverseaRes r)
            when r.status != AccountLoginOverseaRes.StatusRelogin && r.serverKey.Length > 0 => r.serverKey,
        _ => null,
    };
}
