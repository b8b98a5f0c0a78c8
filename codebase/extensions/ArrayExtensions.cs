using Engine.Core;

namespace Codebase.Extensions;

/// <summary>Random picks, cycling and shuffling over arrays and lists, on the game's random source.</summary>
public static class ArrayExtensions
{
    /// <summary>A uniformly chosen element. An empty array is an error.</summary>
    public static T Random<T>(this T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        return array.Length switch
        {
            0 => throw new InvalidOperationException("Cannot pick a random element of an empty array."),
            1 => array[0],
            _ => array[Rng.Play.Range(0, array.Length)],
        };
    }

    /// <summary>A uniformly chosen element. An empty list is an error.</summary>
    public static T Random<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count switch
        {
            0 => throw new InvalidOperationException("Cannot pick a random element of an empty list."),
            1 => list[0],
            _ => list[Rng.Play.Range(0, list.Count)],
        };
    }

    public static void ForEach<T>(this IEnumerable<T> source, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(action);
        foreach (var item in source)
            action(item);
    }

    /// <summary>
    /// The element after the first occurrence of <paramref name="i"/>, wrapping from the last to the
    /// first; a value not in the array gives the first element.
    /// </summary>
    public static T NextCycled<T>(this T[] array, T i)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length == 0)
            throw new InvalidOperationException("Cannot cycle through an empty array.");
        // Not found is -1, so "one past it" is the first element, which is what callers want.
        return array[(Array.IndexOf(array, i) + 1) % array.Length];
    }

    /// <summary>Fisher–Yates in place, from the back: every order is equally likely.</summary>
    public static void Shuffle<T>(this T[] arr)
    {
        ArgumentNullException.ThrowIfNull(arr);
        for (var p = arr.Length - 1; p >= 1; p--)
        {
            var j = Rng.Play.Range(0, p + 1);
            (arr[p], arr[j]) = (arr[j], arr[p]);
        }
    }

    /// <summary>Fisher–Yates in place, from the back: every order is equally likely.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var p = list.Count - 1; p >= 1; p--)
        {
            var j = Rng.Play.Range(0, p + 1);
            (list[p], list[j]) = (list[j], list[p]);
        }
    }
}
