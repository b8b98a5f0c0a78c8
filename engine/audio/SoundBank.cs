using Engine.Core;

namespace Engine.Audio;

/// <summary>How one clip of a <see cref="SoundBank"/> is made: its name, the synthesis, and whether it repeats seamlessly.</summary>
public readonly record struct SoundRecipe(string Name, Func<float[]> Make, bool Loop = false);

/// <summary>
/// A fixed set of synthesised clips, each made the first time it is asked for. <see cref="WarmAll"/>
/// (or <see cref="WarmAllInBackground"/>) makes them all at start-up so no play waits for
/// synthesis. Safe to use from any thread.
/// </summary>
public sealed class SoundBank
{
    private readonly Lazy<AudioClip>[] clips;
    private readonly Dictionary<string, int> indexByName = new(StringComparer.Ordinal);
    private readonly string[] names;

    /// <exception cref="ArgumentException">Two recipes share a name, or a name is empty.</exception>
    public SoundBank(params SoundRecipe[] recipes)
    {
        clips = new Lazy<AudioClip>[recipes.Length];
        names = new string[recipes.Length];
        for (var i = 0; i < recipes.Length; i++)
        {
            var (name, make, loop) = recipes[i];
            ArgumentException.ThrowIfNullOrEmpty(name);
            ArgumentNullException.ThrowIfNull(make);
            if (!indexByName.TryAdd(name, i)) throw new ArgumentException($"Two sound recipes are called '{name}'.", nameof(recipes));
            names[i] = name;
            clips[i] = new Lazy<AudioClip>(() => new AudioClip(name, make(), loopable: loop), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    /// <summary>How many clips the bank holds.</summary>
    public int Count => clips.Length;

    /// <summary>The names of every clip, in the order of the recipes.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>The clip made by the recipe at <paramref name="index"/>, made now if need be.</summary>
    public AudioClip this[int index] => clips[index].Value;

    /// <summary>The clip of that name, made now if need be; null for a name the bank does not have.</summary>
    public AudioClip? Get(string name) => indexByName.TryGetValue(name, out var i) ? clips[i].Value : null;

    /// <summary>Makes every clip that is not made yet.</summary>
    public void WarmAll()
    {
        foreach (var c in clips) _ = c.Value;
    }

    /// <summary>Starts making every clip on a worker thread; a play that comes first makes (or waits for) its own clip.</summary>
    public Task WarmAllInBackground() => Task.Run(() =>
    {
        try
        {
            WarmAll();
        }
        catch (Exception e)
        {
            Log.Error($"Making the sound effects failed: {e}");
        }
    });
}
