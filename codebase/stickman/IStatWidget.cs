namespace Codebase.Stickman;

/// <summary>A display of one of a stickman's values (health, stamina): a bar and, maybe, a number.</summary>
public interface IStatWidget
{
    /// <summary>Shows <paramref name="value"/> with the bar filled to <paramref name="ratio"/> (0 to 1).</summary>
    void Set(float value, float ratio);
}
