using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// The guild contribution in the character's purse: prayers put it in, studies and the guild shop take it out; the
/// client shows it as property 115. The guild shop's goods are sold for it, and only to a member whose guild has
/// reached the level a level-tied good names.
/// </summary>
public static class GuildPurse
{
    /// <summary>The property the client shows the guild contribution under; the shop's currency code of it.</summary>
    public const int Property = 115, CurrencyCode = 5;

    public static void Earn(Purse purse, long amount)
    {
        if (amount > 0) purse.Contribution = Progress.Currency.Add(purse.Contribution, amount);
    }

    /// <summary>Takes <paramref name="cost"/>; the refusal when the purse holds less (nothing taken).</summary>
    public static int Spend(Purse purse, long cost)
    {
        if (cost < 0 || purse.Contribution < cost) return ErrorCodes.Guild.TooLittleContribution;
        purse.Contribution -= cost;
        return 0;
    }

    /// <summary>Tells the client the contribution the purse holds.</summary>
    public static void Tell(GameServer server, Session session)
    {
        var change = new AttributeChangeRes { playerId = session.PlayerId };
        change.attributeInfo.Add(new AttributeInfoBean { flag = Property, value = (int)Math.Clamp(Purse.Of(server, session).Contribution, 0, int.MaxValue) });
        session.Send(OpCode.ATTRIBUTE_CHANGE, change);
    }

    /// <summary>Why the guild shop does not sell an offer to the character (0: it does): a member only, and a level-tied good only from its level.</summary>
    public static int RefuseGoods(GameServer server, Session session, ShopRules.Offer offer)
    {
        var level = server.Store<Guilds>().LevelOf(session.PlayerId);
        if (level == 0) return ErrorCodes.Guild.NotInGuild;
        return offer.UnlockType == 1 && level < offer.Parameter ? ErrorCodes.Guild.ShopLevelTooLow : 0;
    }
}
