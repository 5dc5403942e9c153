using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tavlin;

namespace Client.Config;

/// <summary>
/// Turns delimited table text into typed values, driven by the target type and one separator per
/// nesting level: with ",:;" the text "1:10;11,2:20" becomes a map of int to list of int
/// {1: [10, 11], 2: [20]}. Simple values use the invariant text-to-value conversion.
/// </summary>
public static partial class ConvertUtil
{
    private static readonly ConcurrentDictionary<Type, Type[]> GenericArguments = new();

    public static T? Convert<T>(string? content, char[] separators, int separatorIndex) =>
        (T?)Convert(typeof(T), content, separators, separatorIndex);

    /// <summary>The text as the type: null for no text, and for generic types other than lists, pairs and maps.</summary>
    public static object? Convert(Type t, string? content, char[] separators, int separatorIndex)
    {
        if (string.IsNullOrEmpty(content)) return null;
        if (!t.IsGenericType) return Simple(t, content);
        var definition = t.GetGenericTypeDefinition();
        if (definition == typeof(List<>)) return ConvertToList(t, content, separators, separatorIndex);
        if (definition == typeof(KeyValuePair<,>)) return ConvertToKeyValuePair(t, content, separators, separatorIndex);
        if (definition == typeof(Dictionary<,>)) return ConvertToDictionary(t, content, separators, separatorIndex);
        return null;
    }

    public static List<T> ConvertToList<T>(string str, char[] separators, int separatorIndex) =>
        (List<T>)ConvertToList(typeof(List<T>), str, separators, separatorIndex);

    public static IList ConvertToList(Type listType, string str, char[] separators, int separatorIndex)
    {
        var element = Arguments(listType)[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var piece in str.Split(separators[separatorIndex]))
            list.Add(Convert(element, piece, separators, separatorIndex + 1));
        return list;
    }

    /// <summary>Piece 0 as the key and piece 1 as the value; failures are not caught.</summary>
    public static KeyValuePair<TKey, TValue> ConvertToKeyValuePair<TKey, TValue>(string str, char[] separators, int separatorIndex) =>
        (KeyValuePair<TKey, TValue>)ConvertToKeyValuePair(typeof(KeyValuePair<TKey, TValue>), str, separators, separatorIndex);

    public static object ConvertToKeyValuePair(Type kvType, string str, char[] separators, int separatorIndex)
    {
        var args = Arguments(kvType);
        var pieces = str.Split(separators[separatorIndex]);
        var key = Convert(args[0], pieces[0], separators, separatorIndex + 1);
        var value = Convert(args[1], pieces[1], separators, separatorIndex + 1);
        return Activator.CreateInstance(kvType, key ?? Default(args[0]), value ?? Default(args[1]))!;
    }

    public static Dictionary<TKey, TValue> ConvertToDictionary<TKey, TValue>(string str, char[] separators, int separatorIndex) where TKey : notnull =>
        (Dictionary<TKey, TValue>)ConvertToDictionary(typeof(Dictionary<TKey, TValue>), str, separators, separatorIndex);

    /// <summary>A map of the entries; an entry that does not convert is logged and added with default parts; a repeated key throws.</summary>
    public static IDictionary ConvertToDictionary(Type dictType, string str, char[] separators, int separatorIndex)
    {
        var args = Arguments(dictType);
        var map = (IDictionary)Activator.CreateInstance(dictType)!;
        foreach (var piece in str.Split(separators[separatorIndex]))
        {
            var (key, value) = ConvertToKeyValuePair(args[0], args[1], piece, separators, separatorIndex + 1);
            map.Add(key, value);
        }
        return map;
    }

    /// <summary>The map-entry form: a failure is logged with the entry's text, and the part it hit becomes its type's default.</summary>
    public static (object Key, object? Value) ConvertToKeyValuePair(Type keyType, Type valueType, string str, char[] separators, int separatorIndex)
    {
        object? key = null, value = null;
        try
        {
            var pieces = str.Split(separators[separatorIndex]);
            key = Convert(keyType, pieces[0], separators, separatorIndex + 1);
            value = Convert(valueType, pieces[1], separators, separatorIndex + 1);
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or InvalidCastException)
        {
            Debug.LogError(str);
            Debug.LogException(e);
        }
        return (key ?? Default(keyType)!, value ?? Default(valueType));
    }

    /// <summary>The text split on the separator of a level (empty pieces kept); null without enough separators.</summary>
    public static string[]? GetStringArray(string str, char[]? separatorStack, int separatorIndex) =>
        separatorStack == null || separatorStack.Length < separatorIndex ? null : str.Split(separatorStack[separatorIndex]);

    /// <summary>Whole numbers of a list; an empty piece is int.MinValue. Any failure is logged and gives an empty array.</summary>
    public static int[] GetIntArr(string? intStr, char separator)
    {
        if (string.IsNullOrEmpty(intStr)) return [];
        try
        {
            return Array.ConvertAll(intStr.Split(separator), p => p.Length == 0 ? int.MinValue : int.Parse(p, NumberStyles.Integer, CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Debug.LogException(e);
            return [];
        }
    }

    /// <summary>Decimal numbers of a list; a bad piece (an empty one too) throws.</summary>
    public static float[] GetFloatArr(string? floatStr, char separator) =>
        string.IsNullOrEmpty(floatStr) ? [] : Array.ConvertAll(floatStr.Split(separator), p => float.Parse(p, NumberStyles.Float, CultureInfo.InvariantCulture));

    /// <summary>A point of the first three numbers; missing ones are 0.</summary>
    public static Vector3 GetVector3FromString(string? vectorStr, char separator)
    {
        var n = GetFloatArr(vectorStr, separator);
        return new Vector3(n.Length > 0 ? n[0] : 0, n.Length > 1 ? n[1] : 0, n.Length > 2 ? n[2] : 0);
    }

    /// <summary>Every "(x,y,z)" of whole numbers (a sign allowed) in the text, divided by 100 when asked.</summary>
    public static Vector3[] GetVectorsFromString(string vectorStr, bool devide100)
    {
        var scale = devide100 ? 100f : 1f;
        return [.. TriplePattern().Matches(vectorStr).Select(m => new Vector3(
            float.Parse(m.Groups["x"].ValueSpan, CultureInfo.InvariantCulture) / scale,
            float.Parse(m.Groups["y"].ValueSpan, CultureInfo.InvariantCulture) / scale,
            float.Parse(m.Groups["z"].ValueSpan, CultureInfo.InvariantCulture) / scale))];
    }

    /// <summary>One piece of text as a simple value (numbers allow a sign and blanks; bools any letter case).</summary>
    public static T Simple<T>(string text) => (T)Simple(typeof(T), text);

    private static object Simple(Type t, string text) => System.Convert.ChangeType(text, t, CultureInfo.InvariantCulture);

    private static Type[] Arguments(Type generic) => GenericArguments.GetOrAdd(generic, static t => t.GetGenericArguments());

    private static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    // A coordinate may be negative: the route writer writes points left of or below the origin with their sign.
    [GeneratedRegex(@"\((?<x>-?\d+),(?<y>-?\d+),(?<z>-?\d+)\)")]
    private static partial Regex TriplePattern();
}
