using System.Numerics;
using Codebase.Data;
using Engine.Core;
using StickmanBase = Codebase.Stickman.Stickman;
using PlayerArcher = Codebase.Stickman.PlayerStickman;

namespace Codebase.AutoPlay;

/// <summary>
/// Looks through the active scene for the archer the pointer drives (a live player stickman facing
/// right, on the left half) and for what it may shoot at: every other live stickman in front of it.
/// The lists are kept and refilled, so a look allocates nothing once they have grown.
/// </summary>
internal sealed class StickmanScan
{
    private readonly List<StickmanBase> found = new(32);
    private readonly List<StickmanBase> targets = new(16);

    public PlayerArcher? Player { get; private set; }

    /// <summary>The scene's screen interface, if it has one: it tells when a popup covers the game.</summary>
    public UI.UIAggregator? Interface { get; private set; }

    /// <summary>The co-op mode, when the scene is the co-op one: its archers play on the keyboard.</summary>
    public Game_PvE? Coop { get; private set; }

    /// <summary>Live stickmen in front of <see cref="Player"/>, in scene order.</summary>
    public IReadOnlyList<StickmanBase> Targets => targets;

    public void Refresh(Scene scene, bool rightSide = false)
    {
        found.Clear();
        targets.Clear();
        Player = null;
        Interface = null;
        Coop = null;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(found);
            Interface ??= roots[i].GetComponent<UI.UIAggregator>();
            Coop ??= roots[i].GetComponent<Game_PvE>();
        }

        PlayerArcher? anyPlayer = null;
        for (var i = 0; i < found.Count; i++)
        {
            if (found[i] is not PlayerArcher p || !IsLive(p)) continue;
            anyPlayer ??= p;
            // The left archer faces right; the right one (versus) faces left.
            if (p.IsLeft != rightSide) { Player = p; break; }
        }
        Player ??= anyPlayer;
        if (Player is null) return;

        var x = Player.Head.Transform.Position.X;
        for (var i = 0; i < found.Count; i++)
        {
            var s = found[i];
            if (ReferenceEquals(s, Player) || !IsLive(s)) continue;
            var ahead = rightSide ? x - s.Head.Transform.Position.X : s.Head.Transform.Position.X - x;
            if (ahead >= AutoPlayData.MinTargetDistance) targets.Add(s);
        }
        found.Clear();
    }

    /// <summary>Whether <paramref name="s"/> is still one of the targets of the last look.</summary>
    public bool Contains(StickmanBase? s)
    {
        if (s is null) return false;
        for (var i = 0; i < targets.Count; i++)
            if (ReferenceEquals(targets[i], s)) return true;
        return false;
    }

    /// <summary>The target whose head is closest to <paramref name="from"/>; null when there is none.</summary>
    public StickmanBase? Nearest(Vector2 from)
    {
        StickmanBase? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < targets.Count; i++)
        {
            var head = targets[i].Head.Transform.Position;
            var d = Vector2.DistanceSquared(from, new Vector2(head.X, head.Y));
            if (d < bestDistance) { bestDistance = d; best = targets[i]; }
        }
        return best;
    }

    private static bool IsLive(StickmanBase s) => !s.IsDestroyed && !s.IsDead && s.BodyParts.Count > 0;
}
