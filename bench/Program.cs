/*
 * Picks a benchmark by the first command-line argument and turns its result into the process exit
 * code. Main looks the name up in the scenarios table and hands the remaining arguments to that
 * entry's Run. The name "all" goes to RunAll instead, which passes the same arguments to each
 * entry. A missing or unknown name lists the table on standard error.
 */
namespace Bench;

/// <summary>Runs one named performance scenario: <c>dotnet run -c Release --project bench -- NAME</c>.</summary>
public static class Program
{
    /// <summary>
    /// The comparer ignores case, so "Wave" finds "wave"; a new entry also joins the usage text and
    /// RunAll.
    /// </summary>
    private static readonly Dictionary<string, (string About, Func<string[], int> Run)> scenarios = new(StringComparer.OrdinalIgnoreCase)
    {
        ["wave"] = ("the single-player game from wave 10 with the auto-player: frame cost and allocations", WaveRunScenario.Run),
        ["physics"] = ("20 ragdolls and 200 arrows: step time and allocations, through the layer and bare Aether", PhysicsScenario.Run),
        ["pyramid"] = ("a 100-row pyramid of 5,050 boxes: step time through the layer and bare Aether", PyramidScenario.Run),
        ["stress"] = ("12 stickmen, ~150 arrows, 10 blasts: frame cost, bytes per frame, first volley and blast against later ones", StressScenario.Run),
        ["draw"] = ("the showcase and a stress scene: CPU time to build a frame's world drawing", DrawScenario.Run),
    };

    private const string All = "all";

    /// <summary>Every scenario in turn; the exit code is the first failure's, else 0.</summary>
    private static int RunAll(string[] rest)
    {
        var code = 0;
        foreach (var (name, (_, run)) in scenarios)
        {
            Console.WriteLine($"=== {name}");
            var result = run(rest);
            // Keeps the first non-zero code while later scenarios still run: results 0, 1, 2
            // return 1.
            if (code == 0) code = result;
            Console.WriteLine();
        }
        return code;
    }

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0].Equals(All, StringComparison.OrdinalIgnoreCase)) return RunAll(args[1..]);
        // The length test must come first, since args[0] throws on an empty array.
        if (args.Length == 0 || !scenarios.TryGetValue(args[0], out var scenario))
        {
            Console.Error.WriteLine("usage: bench <scenario>");
            foreach (var (name, (about, _)) in scenarios) Console.Error.WriteLine($"  {name,-10} {about}");
            Console.Error.WriteLine($"  {All,-10} every scenario above, one after another, in one run");
            return 2;
        }
        var rest = args[1..];
        if (!rest.Contains("--alloc-types")) return scenario.Run(rest);
        using var sampler = new AllocationSampler();
        // The switch is removed so the scenario sees only its own options.
        var code = scenario.Run(Array.FindAll(rest, a => a != "--alloc-types"));
        sampler.Print(top: 20);
        return code;
    }
}
