using System.Globalization;
using Protocol.Messages;

namespace Client.Features.MainUI;

/// <summary>
/// Turns the server's error message into tips or a dialog. Codes -1009 and -1136 stay silent; a code
/// without a row in the error table shows its number.
/// </summary>
public sealed class GameErrorProxy(Func<int, string> errorText, Func<int, string?> itemName, Func<int, string> text)
{
    public static readonly int[] SilentCodes = [-1009, -1136];

    public GameErrorDisplay ParseGameErrorMessage(ResultErrorRes record) => record.errorType switch
    {
        0 => OnGetTipTypeError(record),
        1 => new GameErrorDisplay([], errorText(record.errorCode)),
        _ => GameErrorDisplay.Nothing,
    };

    private GameErrorDisplay OnGetTipTypeError(ResultErrorRes record)
    {
        if (string.IsNullOrEmpty(record.errorStr))
            return SilentCodes.Contains(record.errorCode) ? GameErrorDisplay.Nothing : new GameErrorDisplay([errorText(record.errorCode)], null);
        var tips = new List<string>();
        foreach (var item in record.errorStr.Split(','))
        {
            if (item.Length == 0) continue;
            var fields = IntFields(item);
            if (fields is not { Length: >= 2 } || fields[0] != 1) continue;
            if (itemName(fields[1]) is { } name) tips.Add(name + text(NoticeTexts.ITEM_NOT_ENOUGH));
        }
        return new GameErrorDisplay(tips, null);
    }

    /// <summary>The integers of "a:b:c"; an empty field reads as the smallest integer; null when a field is no number.</summary>
    public static int[]? IntFields(string item)
    {
        var parts = item.Split(':');
        var values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0) values[i] = int.MinValue;
            else if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i])) return null;
        }
        return values;
    }
}
