/*
 * Plays the whole props scene to see its parts work together: the catapult's snowball, the crown
 * and the burning wick. The constructor seeds the random streams, resets the loop and loads the
 * scene, and the test finds the props by type, subscribes to the wick before running time, then
 * checks the outcome after about four seconds.
 */
using System.Numerics;
using Codebase.Misc;
using Codebase.Scenes;
using Codebase.Stickman;
using Codebase.Tests.Prefs;
using Engine.Core;
using Engine.Physics;
using R3;

namespace Codebase.Tests.Props;

public sealed class PropsSceneTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly TempSettingsStore store = new();
    private readonly GameLoop loop;

    public PropsSceneTests()
    {
        Rng.Seed(1);
        loop = GameLoop.Reset();
        loop.Input.ScreenSize = new Vector2(1280, 720);
        PropsScene.Register();
        loop.SceneManager.LoadNow(PropsScene.BuildIndex);
    }

    public void Dispose()
    {
        // The physics setting is static and the scene raises it to 6, so the usual 3 is put back
        // for later tests.
        Physics.PositionIterations = 3;
        store.Dispose();
        Rng.Unseed();
    }

    [Fact]
    public void In_the_props_yard_the_catapults_snowball_hits_the_hatted_stickman_the_crown_sparks_and_the_wick_burns_out()
    {
        var stickmen = new List<DummyStickman>();
        loop.FindObjectsOfType(stickmen);
        // The hatted stickman is recognised only by standing furthest left, so moving the scene's
        // stickmen can change which one is tested.
        var hatted = stickmen.MinBy(s => s.Transform.Position.X)!;
        var wick = loop.FindObjectOfType<Wick>()!;
        var crown = loop.FindObjectOfType<Crown>()!;
        var ball = loop.FindObjectOfType<SnowBall>()!;
        var wickDone = 0;
        wick.FinishSubject.Subscribe(_ => wickDone++);
        var sparked = false;

        loop.RunFor(0.5f, Dt);
        Assert.Equal(6, Physics.PositionIterations);
        Assert.False(ball.IsBurst);
        for (var t = 0f; t < 3.6f; t += Dt)
        {
            loop.RunFrame(Dt);
            // Sampled each frame, because the sparks may have stopped playing by the end of the
            // run.
            sparked |= crown.Sparks!.IsPlaying;
        }

        Assert.True(ball.IsBurst);
        Assert.True(hatted.Health < hatted.FullHealth, "the snowball hurt the hatted stickman");
        Assert.True(sparked, "the crown struck sparks on the helmet");
        Assert.Equal(1, wickDone);
    }
}
