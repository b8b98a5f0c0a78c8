using Codebase.AutoPlay;
using Shop = Codebase.UI.Stats;
using Engine.Core;
using R3;

namespace Codebase.Tests.Game;

/// <summary>The game's run events as a scene of the real game publishes them.</summary>
public sealed class RunEventsTests : SinglePlayerTest
{
    private readonly List<RunEvent> heard = new();

    public RunEventsTests() => RunEvents.Observe().Subscribe(heard, static (e, list) => list.Add(e));

    private List<RunEvent> Heard(RunEventKind kind) => heard.FindAll(e => e.Kind == kind);

    private Shop Shop => Game.UI.Stats!;

    [Fact]
    public void A_purchase_a_run_start_a_paid_kill_a_cleared_wave_and_a_death_are_told_in_order()
    {
        Codebase.Prefs.Skulls = 1000;
        var game = LoadGame();
        var health = game.PlayerStats.Health;
        var price = health.NextPrice;

        Press(Shop.HealthButton!.Button!.GameObject);

        var bought = Assert.Single(Heard(RunEventKind.Purchase));
        Assert.Equal((StatKind.Health, 1, price), (bought.Stat, bought.Level, bought.Price));
        Assert.Equal(1, health.UpgradedIndex);

        var paid = new List<int>();
        game.BotSpawner.ObserveBotKilled().Subscribe(paid, static (skulls, list) => list.Add(skulls));
        StartPlay();
        var start = Assert.Single(Heard(RunEventKind.RunStarted));
        // The run starts with the balance left after the purchase and the price of what is cheapest now.
        Assert.Equal((1000 - price, game.PlayerStats.CheapestNextPrice(), 1), (start.Skulls, start.Price, start.Wave));

        KillABot();
        RunUntil(() => Heard(RunEventKind.WaveStarted).Exists(e => e.Wave == 2), 10f);

        var kill = Assert.Single(Heard(RunEventKind.Kill));
        Assert.Equal((1, paid.Single()), (kill.Wave, kill.Skulls));
        var cleared = Assert.Single(Heard(RunEventKind.WaveCleared));
        Assert.Equal(1, cleared.Wave);
        Assert.Equal(2, RunEvents.CurrentWave);

        KillThePlayer();
        var death = Assert.Single(Heard(RunEventKind.Death));
        Assert.Equal((2, game.Player.Lives), (death.Wave, death.Level));
        // In the order play made them; the wave's clearing and its kill's payout (a frame after the
        // fall) may come either way round, both before the next wave.
        int At(RunEventKind kind, int wave = 0) => heard.FindIndex(e => e.Kind == kind && (wave == 0 || e.Wave == wave));
        Assert.True(At(RunEventKind.Purchase) < At(RunEventKind.RunStarted));
        Assert.True(At(RunEventKind.RunStarted) < At(RunEventKind.Kill));
        Assert.True(At(RunEventKind.Kill) < At(RunEventKind.WaveStarted, 2));
        Assert.True(At(RunEventKind.WaveCleared) < At(RunEventKind.WaveStarted, 2));
        Assert.True(At(RunEventKind.WaveStarted, 2) < At(RunEventKind.Death));
    }

    [Fact]
    public void The_shopper_clicks_the_cheapest_affordable_upgrades_until_none_is_left_and_keeps_the_archer_at_home()
    {
        Codebase.Prefs.Skulls = 450;
        var game = LoadGame();
        var hand = new AutoPlayer();
        var shopper = new AutoShopper(hand);
        shopper.Begin();
        var noted = 0;
        for (var frame = 0; frame < 60 * 30 && shopper.IsShopping; frame++)
        {
            hand.Feed(Loop.Input);
            Loop.RunFrame(1f / 60f);
            shopper.Step(game);
            for (var bought = Heard(RunEventKind.Purchase).Count; noted < bought; noted++) shopper.NotePurchase();
        }

        Assert.False(shopper.IsShopping);
        Assert.False(hand.HoldFire);
        Assert.False(IsPlaying);
        var purchases = Heard(RunEventKind.Purchase);
        Assert.NotEmpty(purchases);
        // Cheapest first, so the prices paid never fall, and what is left buys nothing more.
        for (var i = 1; i < purchases.Count; i++) Assert.True(purchases[i - 1].Price <= purchases[i].Price);
        var spent = purchases.Sum(p => p.Price);
        Assert.Equal(450 - spent, Shop.Skulls);
        Assert.True(Shop.Skulls < game.PlayerStats.CheapestNextPrice());
        Assert.Null(AutoShopper.Cheapest(Shop));
    }
}
