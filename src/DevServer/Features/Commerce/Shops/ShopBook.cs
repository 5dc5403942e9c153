namespace DevServer;

/// <summary>
/// A character's shops: per shop kind the stock rolled for it (offer ids in order), the round that rolled it, when
/// the shop renews next (Unix seconds), the refreshes used on <see cref="Stock.Day"/> (free by VIP, then paid in diamonds)
/// and the purchases made of each offer since the stock was rolled. It outlives the server.
/// </summary>
public sealed class ShopBook : IKeptState
{
    public sealed class Stock
    {
        public List<int> Offers { get; set; } = [];
        public int Round { get; set; }
        public long NextRefresh { get; set; }
        public int Day { get; set; }
        public int VipRefreshes { get; set; }
        public int DiamondRefreshes { get; set; }
        public Dictionary<int, int> Bought { get; set; } = [];

        public int BoughtOf(int offer) => Bought.GetValueOrDefault(offer);
    }

    public Dictionary<int, Stock> Shops { get; set; } = [];

    public string Key => "shops";

    public string Write() => KeptText.Write(Shops);

    public string? Read(string text)
    {
        if (KeptText.Read<Dictionary<int, Stock>>(text, out var error) is not { } shops) return error;
        if (shops.Values.Any(s => s == null || s.Offers == null || s.Bought == null || s.Round < 0 || s.VipRefreshes < 0
            || s.DiamondRefreshes < 0 || s.Bought.Values.Any(v => v < 0)))
            return "not a shop record";
        Shops = shops;
        return null;
    }
}
