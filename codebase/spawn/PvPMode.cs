using Engine.Core;

namespace Codebase.Spawn;

/// <summary>
/// A versus arena: what a round adds to the two archers' duel. The plain arena only throws apples
/// and bombs from below; kinds of arena (<see cref="TwoBosses"/>) add their own on top.
/// </summary>
public class PvPMode : Behaviour
{
    /// <summary>The arena's thrower, started with play.</summary>
    public Thrower? Thrower;

    /// <summary>Play has begun: the thrower starts.</summary>
    public virtual void Play() => Thrower?.Play();

    /// <summary>The round's set-up, before play, with the two players' heads.</summary>
    public virtual void Init(Transform player1Head, Transform player2Head)
    {
    }
}
