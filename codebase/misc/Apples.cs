namespace Codebase.Misc;

/// <summary>The apple kinds; an arrow that threads one gives its shooter the kind's effect.</summary>
public enum Apples
{
    Red = 0,
    Green = 1,
    Yellow = 2,
    Angel = 3,
}
