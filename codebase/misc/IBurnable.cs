namespace Codebase.Misc;

/// <summary>
/// A prop that catches fire when a shock wave reaches it. An explosion lights objects tagged
/// "Apple" that carry one of these.
/// </summary>
public interface IBurnable
{
    /// <summary>Plays the prop's fire effect.</summary>
    void Fire();
}
