using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Arrays lent for a snapshot of a list (an object's components or children while hooks that may change them run over
/// them), kept by the thread that lent them for as long as it runs. The runtime's shared pool lets its arrays go at a
/// full collection, so a snapshot taken after one was made again on a frame of play; one made here is made once.
/// </summary>
public static class Snapshots<T>
{
    [ThreadStatic] private static List<T[]>? _free;

    /// <summary>An array of at least <paramref name="length"/> items, all default.</summary>
    public static T[] Rent(int length)
    {
        var free = _free ??= [];
        for (var i = free.Count - 1; i >= 0; i--)
        {
            var array = free[i];
            if (array.Length < length) continue;
            free.RemoveAt(i);
            return array;
        }
        return new T[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, length)))];
    }

    /// <summary>Gives an array back, its first <paramref name="used"/> items cleared so that it keeps nothing alive.</summary>
    public static void Return(T[] array, int used)
    {
        Array.Clear(array, 0, used);
        (_free ??= []).Add(array);
    }
}
