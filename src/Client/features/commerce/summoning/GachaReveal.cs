namespace Client.Features.Commerce;

/// <summary>What the result view does next.</summary>
public enum RevealStep
{
    /// <summary>Reveal the next item after the batch delay.</summary>
    Next,
    /// <summary>A special item: the reveal pauses and the special view shows it.</summary>
    Special,
    /// <summary>Everything is shown: the roll-again and confirm buttons show.</summary>
    Complete,
}

/// <summary>
/// The reveal of one result: a single roll shows its item at once, a batch one item at a time; an item the drop table
/// marks as special pauses the reveal until its view is closed. A result without items is complete at once.
/// </summary>
public sealed class GachaReveal(GachaResultInfo result, Func<int, bool> isSpecial)
{
    /// <summary>Seconds between two items of a batch, and after a special view is closed.</summary>
    public const float NextSeconds = 0.5f, AfterSpecialSeconds = 1f;

    public GachaResultInfo Result { get; } = result;
    public IReadOnlyList<GachaItemInfo> Items => Result.gachaItem ?? [];
    public bool Single => Result.GachaType == 1;

    /// <summary>How many items are shown.</summary>
    public int Shown { get; private set; }
    public GachaItemInfo? SpecialItem { get; private set; }
    public bool Complete { get; private set; }

    /// <summary>Shows the first item (a single roll's only one).</summary>
    public RevealStep Start()
    {
        Shown = 0;
        SpecialItem = null;
        Complete = false;
        return Items.Count == 0 ? Finish() : ShowNext();
    }

    /// <summary>The timer's step: the next item, unless paused or complete.</summary>
    public RevealStep ShowNext()
    {
        if (Complete || SpecialItem != null) return Complete ? RevealStep.Complete : RevealStep.Special;
        if (Shown >= Items.Count) return Finish();
        var item = Items[Shown++];
        if (isSpecial(item.ItemId))
        {
            SpecialItem = item;
            return RevealStep.Special;
        }
        return Shown >= Items.Count ? Finish() : RevealStep.Next;
    }

    /// <summary>The special view closed: complete when everything is shown, else the next item follows after <see cref="AfterSpecialSeconds"/>.</summary>
    public RevealStep CloseSpecial()
    {
        SpecialItem = null;
        return Shown >= Items.Count ? Finish() : RevealStep.Next;
    }

    private RevealStep Finish()
    {
        Complete = true;
        return RevealStep.Complete;
    }
}
