namespace Codebase.Extensions;

public static class CollectionExtensions
{
    /// <summary>Disposes every element that is there, then empties the collection.</summary>
    public static void DisposeAndClear<T>(this ICollection<T>? collection) where T : IDisposable?
    {
        collection.ThrowIfNullArgument(nameof(collection));
        // A snapshot, because an element may take itself out of the collection when disposed.
        var items = new T[collection!.Count];
        collection.CopyTo(items, 0);
        foreach (var item in items)
            item?.Dispose();
        collection.Clear();
    }

    /// <summary>Fails with an argument-missing error naming <paramref name="argumentName"/> when the value is absent.</summary>
    public static void ThrowIfNullArgument<T>(this T? argumentValue, string argumentName)
    {
        if (argumentValue is null)
            throw new ArgumentNullException(argumentName);
    }
}
