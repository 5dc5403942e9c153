using System.Globalization;

namespace Client.Desktop.Script;

/// <summary>Reading a command's arguments: words, numbers and counts written the invariant way.</summary>
public static class ScriptArgs
{
    /// <summary>The words of a command's rest, empty ones left out.</summary>
    public static string[] Words(string rest) => rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    public static int Count(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>The count at <paramref name="index"/> of the words, or <paramref name="fallback"/> when there are fewer words.</summary>
    public static int CountOr(string[] words, int index, int fallback) => words.Length > index ? Count(words[index]) : fallback;
}
