namespace Codebase.Stickman;

/// <summary>The stamina bar: a stat display that can shake to say a nock was refused.</summary>
public interface IStaminaWidget : IStatWidget
{
    void Shake();
}
