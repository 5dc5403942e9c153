using BenchmarkDotNet.Attributes;
using Client.Config;
using Client.Features.Character;

namespace Bench;

/// <summary>
/// The bag's store under load: a full bag of 2,000 items (each with its row: a piece of equipment, or a stack
/// of 150 in cells of 99; five qualities, six item types; about 3,700 cells), then 10,000 add and removal
/// pushes of one item each, then one arrange.
/// </summary>
[MemoryDiagnoser]
public class BagBenchmark
{
    private const int Items = 2000, Pushes = 10_000;

    private static readonly BagItemTypeEnum[] Types =
        [BagItemTypeEnum.GENERAL, BagItemTypeEnum.EQUIP, BagItemTypeEnum.GEM, BagItemTypeEnum.GIFT_PACK, BagItemTypeEnum.CONSUMABLE, BagItemTypeEnum.PIECE];

    private readonly BagItemConfigVO[] _rows = new BagItemConfigVO[Items];
    private BagProxy _bag = null!;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Items; i++)
        {
            var type = Types[i % Types.Length];
            _rows[i] = new BagItemConfigVO
            {
                ID = i + 1, Type = (int)type, Quality = i % 5 + 1, BundleAmount = type == BagItemTypeEnum.EQUIP ? 1 : 99,
                BagColumn = type == BagItemTypeEnum.EQUIP ? 1 : 2,
            };
            _rows[i].AfterParseFromRow();
        }
    }

    private BagItemVO Item(int i, int amount) =>
        (_rows[i].BagItemType == BagItemTypeEnum.EQUIP ? new EquipVO() : new BagItemVO()).Also(r =>
        {
            r.ItemID = r.TemplateID = i + 1;
            r.Amount = amount;
            r.FromType = 1;
            r.UseRow(_rows[i]);
        });

    [IterationSetup]
    public void Fill()
    {
        _bag = new BagProxy();
        _bag.UpdateBag(new BagInfo { SyncNum = 1, Items = [.. Enumerable.Range(0, Items).Select(i => Item(i, _rows[i].BundleAmount == 1 ? 1 : 150))] });
    }

    [Benchmark(Description = "10,000 pushes on a 2,000-item bag, then one arrange")]
    public int PushesAndArrange()
    {
        for (var p = 0; p < Pushes; p++)
        {
            var i = p * 7919 % Items;
            if (p % 2 == 0) _bag.AddItems([Item(i, _rows[i].BundleAmount == 1 ? 1 : 3)]);
            else _bag.RemoveItems([Item(i, 1)], true);
        }
        _bag.SortAll();
        return _bag.CellList.Count;
    }
}

internal static class BenchAlso
{
    public static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}
