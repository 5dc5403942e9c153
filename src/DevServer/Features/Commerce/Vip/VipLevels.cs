namespace DevServer;

/// <summary>A character's VIP level, from the experience its recharges earned: the one level every rule reads.</summary>
public static class VipLevels
{
    public static int Of(GameServer server, Session session)
    {
        var recharge = session.State<RechargeBook>();
        lock (recharge) return server.Options.Content.Recharge.VipLevel(recharge.D.VipExp);
    }
}
