using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Inputs;
using Codebase.Scenes;
using Codebase.Tests.UI;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Codebase.Tests.AutoPlay;

/// <summary>The range's arrow picker: every built kind on offer, switched by click and keys, and the kind lent by the command line.</summary>
public sealed class RangePickTests : IDisposable
{
    public void Dispose() => LaunchArrow.TrySet(null);

    private static RangeArrowPick Pick(RangeRun run) => run.Loop.FindObjectOfType<RangeArrowPick>()!;

    private static int Kind(RangeArrowPick pick) => pick.Player.ArrowPrefab!.Prototype.ID;

    [Fact]
    public void The_picker_offers_every_built_kind_and_keys_clicks_and_the_right_button_switch_the_archer_and_its_input()
    {
        using var run = new RangeRun(seed: 3);
        var pick = Pick(run);
        var driver = new PointerDriver(run.Loop, RangeRun.Dt);
        Assert.Equal(ArrowCatalogue.Pickable, pick.Arrows);
        Assert.Equal(ArrowData.Starting.ID, Kind(pick));
        Assert.IsType<ClickInput>(pick.CurrentInput);
        var n = pick.Arrows.Count;

        // E steps forward, Q back, both wrapping at the ends; the right button steps forward.
        driver.Frame(driver.Position, held: false, Key.E);
        Assert.Equal(1 % n, pick.SelectedIndex);
        Assert.Equal(pick.Arrows[1 % n].Prototype.ID, Kind(pick));
        driver.Frame(driver.Position, held: false, Key.Q);
        driver.Frame(driver.Position, held: false, Key.Q);
        Assert.Equal(n - 1, pick.SelectedIndex);
        run.Loop.Input.BeginFrame();
        run.Loop.Input.SetButton(PointerButton.Right, true);
        run.Loop.Input.EndUpdate();
        run.Loop.RunFrame(RangeRun.Dt);
        run.Loop.Input.BeginFrame();
        run.Loop.Input.SetButton(PointerButton.Right, false);
        run.Loop.Input.EndUpdate();
        run.Loop.RunFrame(RangeRun.Dt);
        Assert.Equal(0, pick.SelectedIndex);

        // A click on the burst arrow's row picks it and gives the archer the burst input; the click
        // lands on the picker, so the bow draws nothing.
        var burst = pick.IndexOf(ArrowData.Burst.ID);
        var previous = pick.CurrentInput;
        driver.Click(pick.Rows[burst].GameObject);
        Assert.Equal(ArrowData.Burst.ID, Kind(pick));
        Assert.IsType<ClickBurstInput>(pick.CurrentInput);
        Assert.True(previous!.IsDestroyed);
        Assert.False(pick.Player.HasArrow);
        run.Loop.RunFrame(RangeRun.Dt);
        var sources = new List<Codebase.Inputs.Input>();
        run.Loop.FindObjectsOfType(sources);
        Assert.Same(pick.CurrentInput, Assert.Single(sources));
    }

    [Fact]
    public void A_lent_kind_starts_the_range_and_the_auto_player_shoots_only_that_kind()
    {
        Assert.True(LaunchArrow.TrySet(ArrowData.Burst.ID));
        using var run = new RangeRun(seed: 5);
        var pick = Pick(run);
        Assert.Equal(ArrowData.Burst.ID, Kind(pick));
        Assert.IsType<ClickBurstInput>(pick.CurrentInput);

        run.Frames(600);

        Assert.True(run.Closest.Count >= 3, $"only {run.Closest.Count} arrows left the bow");
        Assert.All(run.Closest.Keys, flight => Assert.Equal(ArrowData.Burst.ID, flight.Arrow.ID));
    }
}
