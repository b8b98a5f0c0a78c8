using System.Reflection;

namespace Engine.Storage;

/// <summary>Text files compiled into an assembly as embedded resources (tables, credits, attribution events).</summary>
public static class TextResources
{
    /// <summary>
    /// The text of the resource in <paramref name="assembly"/> whose manifest name is
    /// <paramref name="name"/> or ends in <c>"." + name</c> (so <c>"attribution_events.csv"</c> finds
    /// <c>Codebase.Data.attribution_events.csv</c>, while <c>"events.csv"</c> does not). Folder
    /// separators in <paramref name="name"/> may be written as slashes. Returns <c>null</c> when there
    /// is no such resource; throws when the name fits more than one, since picking one would be a guess.
    /// </summary>
    public static string? Load(Assembly assembly, string name)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);

        var wanted = name.Replace('/', '.').Replace('\\', '.');
        var resource = Find(assembly.GetManifestResourceNames(), wanted, assembly);
        if (resource is null)
            return null;

        using var stream = assembly.GetManifestResourceStream(resource);
        if (stream is null)
            return null;
        using var reader = new StreamReader(stream, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string? Find(string[] resources, string wanted, Assembly assembly)
    {
        if (Array.IndexOf(resources, wanted) >= 0)
            return wanted;

        string? match = null;
        foreach (var resource in resources)
        {
            if (resource.Length <= wanted.Length
                || resource[resource.Length - wanted.Length - 1] != '.'
                || !resource.EndsWith(wanted, StringComparison.Ordinal))
                continue;
            if (match is not null)
                throw new InvalidOperationException(
                    $"Text resource '{wanted}' is ambiguous in {assembly.GetName().Name}: '{match}' and '{resource}'.");
            match = resource;
        }
        return match;
    }
}
