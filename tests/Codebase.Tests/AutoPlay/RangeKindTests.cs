using Codebase.Data;

namespace Codebase.Tests.AutoPlay;

/// <summary>
/// Every built kind shot once in the range at the standing targets, seeded, and judged by what it
/// exists for as the world shows it: health, torn and pushed bodies, the archer's health, what is
/// in the air. A plain arrow's shot there costs one target about 3 health, moves no part faster than
/// 6, jolts the bodies by about 22 in all, keeps one arrow in the air whose horizontal speed spreads
/// by under 0.5 and never grows, starts every flight at the bow and hurts nothing a second after its
/// hit; it drags no part back toward the archer, its fletching keeps within about 0.1 of its flight
/// line, nothing of it welds to a target and the loose helmet lies still; it deals one blow, to one
/// part, taking 3 at once, and no target part rises much over where it hung: each check below lies
/// well beyond that.
/// </summary>
public sealed class RangeKindTests
{
    private const int Seed = 7;
    private const int WatchFrames = 360;

    private static readonly Dictionary<int, (string What, Func<RangeShot, bool> Shows)> Checks = new()
    {
        [ArrowData.Starting.ID] = ("it hurts the target it is shot at", s => s.TargetsHurt >= 1),
        [ArrowData.Burst.ID] = ("a magazine's arrows leave one after another and hurt more than one target", s => s.Flights >= 4 && s.TargetsHurt >= 2),
        [ArrowData.TNT.ID] = ("its blast hurts two targets and throws their limbs", s => s.TargetsHurt >= 2 && s.FastestPart > 20f),
        [ArrowData.Rocket.ID] = ("its motor speeds it up in flight", s => s.MostPush > 5f && s.TargetsHurt >= 1),
        [ArrowData.Firework.ID] = ("its motor speeds it up and its burst hurts two targets and throws their limbs", s => s.MostPush > 3f && s.TargetsHurt >= 2 && s.FastestPart > 20f),
        [ArrowData.DropBombs.ID] = ("its bombs hurt two targets, the later ones after the hit", s => s.TargetsHurt >= 2 && s.LaterHurtFrames >= 1 && s.FastestPart > 10f),
        [ArrowData.Firecrackers.ID] = ("its crackers reach a second target", s => s.TargetsHurt >= 2),
        [ArrowData.Flares.ID] = ("its flares drift down and burn the target for seconds", s => s.MostFireworks >= 3 && s.LaterHurtFrames > 30),
        [ArrowData.FireKind.ID] = ("stuck, it burns the target tick after tick", s => s.LaterHurtFrames >= 3 && s.HurtSpan > 2f),
        [ArrowData.Electro.ID] = ("it shakes the target's parts and lights them all", s => s.Jolts > 300f && s.MostShocked >= 10),
        [ArrowData.Poison.ID] = ("it turns the target green and drains it every second", s => s.PartsAffected >= 10 && s.LaterHurtFrames >= 2
            && s.AffectedLook.G > s.AffectedLook.R + 0.2f && s.AffectedLook.G > s.AffectedLook.B + 0.4f),
        // A target stickman never draws, so the bot's slower draw is left to the bot's own test.
        [ArrowData.Frost.ID] = ("it turns the target ice blue and drains it every second", s => s.PartsAffected >= 10 && s.LaterHurtFrames >= 2
            && s.AffectedLook.B > s.AffectedLook.R + 0.1f && s.AffectedLook.B > 0.7f),
        [ArrowData.Vampire.ID] = ("it heals the archer who shot it", s => s.ArcherMostHealth - s.ArcherHealthAtShot >= 4f),
        [ArrowData.Rain.ID] = ("arrows fall from high above the archer, many at once", s => s.MostInFlight >= 6 && s.HighestStart > 5f),
        [ArrowData.Shuriken.ID] = ("its stars reach a second target", s => s.TargetsHurt >= 2),
        [ArrowData.SixPaths.ID] = ("its orbs batter the target", s => s.Jolts > 300f && s.FastestPart > 40f),
        [ArrowData.Fraction.ID] = ("three arrows fly together", s => s.MostInFlight >= 3),
        [ArrowData.Tactic.ID] = ("its shaft shoots out past 6 long", s => s.LongestCollider >= 6f),
        [ArrowData.Curved.ID] = ("its path hooks: the horizontal speed swings in flight", s => s.MostBend > 5f),
        [ArrowData.Hook.ID] = ("its rope yanks the part it caught back toward the archer", s => s.MostDraggedBack > 0.3f && s.TargetsHurt >= 1),
        [ArrowData.Chain.ID] = ("its weights spread across its flight and it strikes", s => s.MostAcross > 0.35f && s.TargetsHurt >= 1),
        [ArrowData.Trap.ID] = ("its jaws hold a part of the target and bite it again later", s => s.MostHeld >= 1 && s.LaterHurtFrames >= 1),
        [ArrowData.Magnet.ID] = ("its field drags the loose helmet it flies over", s => s.LooseMoved > 1f),
        [ArrowData.Pistol.ID] = ("stuck, it fires shot after shot into the target", s => s.AnyStuck && s.Blows >= 5 && s.LaterHurtFrames >= 3),
        [ArrowData.MachineGun.ID] = ("its bullets, fired all through its flight, hurt many parts of more than one target",
            s => s.BlowsUnstuck >= 20 && s.PartsStruck >= 10 && s.TargetsHurt >= 2),
        [ArrowData.Shotgun.ID] = ("stuck, its blasts' pellets hurt the target again", s => s.AnyStuck && s.Blows - s.BlowsUnstuck >= 3),
        [ArrowData.Lasers.ID] = ("its beams burn parts of more than one target over their sweep", s => s.TargetsHurt >= 2 && s.PartsStruck >= 8 && s.Blows >= 20),
        [ArrowData.Chainsaw.ID] = ("it cuts through parts of more than one target and never sticks", s => !s.AnyStuck && s.PartsStruck >= 8 && s.TargetsHurt >= 2 && s.Blows >= 20),
        [ArrowData.CircularSaw.ID] = ("it cuts through parts of more than one target and never sticks", s => !s.AnyStuck && s.PartsStruck >= 8 && s.TargetsHurt >= 2 && s.Blows >= 20),
        [ArrowData.Balloons.ID] = ("stuck, its balloon lifts the target off its post", s => s.MostRisen > 0.8f),
        [ArrowData.SlidingBlade.ID] = ("it strikes harder than a plain arrow", s => s.BiggestLoss > 4.5f),
    };

    public static TheoryData<int> Built()
    {
        var data = new TheoryData<int>();
        foreach (var t in ArrowCatalogue.Pickable) data.Add(t.Prototype.ID);
        return data;
    }

    [Theory]
    [MemberData(nameof(Built))]
    public void A_kind_shot_in_the_range_does_what_it_exists_for(int id)
    {
        Assert.True(Checks.TryGetValue(id, out var check), $"kind {id} has a range check");
        using var shot = new RangeShot(id, Seed);
        shot.Fire(WatchFrames, ArrowData.Kind(id)!.BurstFiringMode ? 4 : 1);
        Assert.True(check.Shows(shot), $"{ArrowData.Kind(id)!.Name}: {check.What}; saw {shot}");
    }

    [Fact]
    public void A_plain_arrow_shows_none_of_the_special_kinds_checks()
    {
        using var shot = new RangeShot(ArrowData.Starting.ID, Seed);
        shot.Fire(WatchFrames);
        foreach (var (id, check) in Checks)
            if (id != ArrowData.Starting.ID)
                Assert.False(check.Shows(shot), $"a plain arrow passes as {ArrowData.Kind(id)!.Name} ({check.What}); saw {shot}");
    }
}
