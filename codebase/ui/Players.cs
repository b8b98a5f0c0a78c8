namespace Codebase.UI;

/// <summary>The co-op players holding an arrow, as flags.</summary>
[Flags]
public enum Players
{
    None = 0,
    _1 = 1,
    _2 = 2,
}

public static class PlayerFlags
{
    private static readonly string[] Tags = ["", "P1", "P2", "P1, P2"];

    /// <summary>The players a button holds, "P1, P2"; empty for none or a value out of range.</summary>
    public static string Tag(Players players) => (int)players is >= 1 and <= 3 ? Tags[(int)players] : "";
}
