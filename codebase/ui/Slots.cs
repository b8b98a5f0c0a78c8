namespace Codebase.UI;

/// <summary>The single-player arrow slots, as flags: slot index i is 2 to the power i.</summary>
[Flags]
public enum Slots
{
    None = 0,
    _1 = 1,
    _2 = 2,
    _3 = 4,
}

public static class SlotFlags
{
    /// <summary>Tags by flag value 0 to 7; prebuilt so a tag change costs no string.</summary>
    private static readonly string[] Tags = ["", "1", "2", "1, 2", "3", "1, 3", "2, 3", "1, 2, 3"];

    public static Slots Of(int index) => (Slots)(1 << index);

    /// <summary>The slot numbers a button holds, "1, 3"; empty for no slot or a value out of range.</summary>
    public static string Tag(Slots slots) => (int)slots is >= 1 and <= 7 ? Tags[(int)slots] : "";
}
