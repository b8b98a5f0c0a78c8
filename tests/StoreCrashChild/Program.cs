using Engine.Storage;

namespace StoreCrashChild;

/// <summary>
/// Opens the settings store in the folder given as the only argument, prints <c>started N</c> with the
/// counter it found, then forever bumps the counter, rewrites every value from it, saves, and prints
/// <c>saved N</c> once the save has returned. A line is only printed after the file is in place, so
/// the parent can treat it as a promise.
/// </summary>
/// <remarks>
/// Other modes, named before the folder: <c>progress</c> does the same with many small progress
/// values (a skull balance, a high score, upgrade levels, flags, a chance) in the data folder's
/// current store, as the game saves them; <c>claim</c> claims the data folder for one game, prints
/// <c>claimed</c> or <c>refused</c>, and holds on until its standard input closes.
/// </remarks>
public static class Program
{
    public const string CounterKey = "counter";
    public const string HalfKey = "half";
    public const string PayloadKey = "payload";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "progress")
            return SaveProgress(args[1]);
        if (args.Length == 2 && args[0] == "claim")
            return Claim(args[1]);
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: StoreCrashChild [progress|claim] <folder>");
            return 2;
        }

        var store = SettingsStore.Open(args[0]);
        var counter = store.GetInt(CounterKey);
        Console.Out.WriteLine($"started {counter}");
        while (true)
        {
            counter++;
            store.SetInt(CounterKey, counter);
            store.SetFloat(HalfKey, counter * 0.5f);
            store.SetString(PayloadKey, Payload(counter));
            if (!store.Save())
                return 1;
            Console.Out.WriteLine($"saved {counter}");
        }
    }

    /// <summary>The keys <c>progress</c> mode writes; each holds <see cref="ProgressValue"/> of the counter.</summary>
    public static readonly string[] ProgressKeys =
    [
        "skulls", "highscore", "armor_upgrade", "health_upgrade", "lives_upgrade", "stamina_upgrade",
        "stamina_refresh_upgrade", "damage_upgrade", "pulling_speed_upgrade", "arrow_slots_upgrade",
        "picked_arrow", "picked_arrow_2", "picked_arrow_3", "blood_color", "is_sound_enabled", "jump_tip",
    ];

    public const string ChanceKey = "angel_apple_probability";

    /// <summary>What key number <paramref name="index"/> holds after save number <paramref name="counter"/>.</summary>
    public static int ProgressValue(int counter, int index) => counter * 31 + index;

    private static int SaveProgress(string folder)
    {
        DataPaths.SetOverride(folder);
        var store = SettingsStore.Current;
        var counter = store.GetInt(CounterKey);
        Console.Out.WriteLine($"started {counter}");
        while (true)
        {
            counter++;
            store.SetInt(CounterKey, counter);
            for (var i = 0; i < ProgressKeys.Length; i++)
                store.SetInt(ProgressKeys[i], ProgressValue(counter, i));
            store.SetFloat(ChanceKey, 1f / counter);
            if (!store.Save())
                return 1;
            Console.Out.WriteLine($"saved {counter}");
        }
    }

    private static int Claim(string folder)
    {
        DataPaths.SetOverride(folder);
        var refused = DataFolderLock.ClaimDataFolder();
        Console.Out.WriteLine(refused is null ? "claimed" : "refused " + refused);
        // Hold the folder until the parent lets go of us.
        Console.In.ReadToEnd();
        return 0;
    }

    /// <summary>
    /// A text of about 64 KB derived from the counter, big enough that a write spans many disk blocks
    /// and any mix of two saves shows up as a payload that does not match its counter.
    /// </summary>
    public static string Payload(int counter) =>
        string.Create(7000 * 9, counter, static (span, n) =>
        {
            Span<char> chunk = stackalloc char[9];
            n.TryFormat(chunk, out _, "D8");
            chunk[8] = '|';
            for (var i = 0; i < span.Length; i += 9)
                chunk.CopyTo(span[i..]);
        });
}
