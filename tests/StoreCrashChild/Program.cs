using Engine.Storage;

namespace StoreCrashChild;

/// <summary>
/// Opens the settings store in the folder given as the only argument, prints <c>started N</c> with the
/// counter it found, then forever bumps the counter, rewrites every value from it, saves, and prints
/// <c>saved N</c> once the save has returned. A line is only printed after the file is in place, so
/// the parent can treat it as a promise.
/// </summary>
public static class Program
{
    public const string CounterKey = "counter";
    public const string HalfKey = "half";
    public const string PayloadKey = "payload";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: StoreCrashChild <folder>");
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
