namespace Client.Features.MainUI;

/// <summary>What one error message shows: tip texts in order, or one dialog's content.</summary>
public sealed record GameErrorDisplay(IReadOnlyList<string> Tips, string? DialogContent)
{
    public static readonly GameErrorDisplay Nothing = new([], null);
}
