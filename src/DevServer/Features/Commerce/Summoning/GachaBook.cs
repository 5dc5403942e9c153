namespace DevServer;

/// <summary>
/// A character's summoning: per pool the free rolls used on <see cref="PoolState.Day"/> (days since 1970, UTC), when the
/// next free roll comes (Unix seconds) and how many rolls were made (the rolls' seed goes on from it). It outlives the server.
/// </summary>
public sealed class GachaBook : IKeptState
{
    public sealed class PoolState
    {
        public int Day { get; set; }
        public int FreeUsed { get; set; }
        public long NextFree { get; set; }
        public int Rolls { get; set; }
    }

    public Dictionary<int, PoolState> Pools { get; set; } = [];

    public string Key => "gacha";

    public string Write() => KeptText.Write(Pools);

    public string? Read(string text)
    {
        if (KeptText.Read<Dictionary<int, PoolState>>(text, out var error) is not { } pools) return error;
        if (pools.Values.Any(p => p == null || p.FreeUsed < 0 || p.Rolls < 0 || p.NextFree < 0)) return "not a summoning record";
        Pools = pools;
        return null;
    }
}
