/*
 * Plays one whole shot in the range scene through pointer input alone: load, idle, press, drag
 * back, hold, release, then follow the arrow. Frame sets the pointer state and advances the loop
 * by 1/60 of a second, so the frame counts below are also times.
 */
using System.Numerics;
using Codebase.Scenes;
using Codebase.Stickman;
using Codebase.Tests.Prefs;
using Engine.Core;
using Engine.Input;

namespace Codebase.Tests.Inputs;

public sealed class RangeSceneTests : IDisposable
{
    private readonly TempSettingsStore store = new();
    private readonly GameLoop loop = GameLoop.Reset();

    public void Dispose() => store.Dispose();

    private void Frame(Vector2 at, bool pressed)
    {
        loop.Input.BeginFrame();
        loop.Input.PointerPosition = at;
        loop.Input.SetButton(PointerButton.Left, pressed);
        loop.Input.EndUpdate();
        loop.RunFrame(1f / 60f);
    }

    [Fact]
    public void In_the_range_a_mouse_drag_back_and_release_sends_an_arrow_in_an_arc_towards_the_targets()
    {
        loop.Input.ScreenSize = new Vector2(1280f, 720f);
        RangeScene.Register();
        loop.SceneManager.LoadNow(RangeScene.BuildIndex);
        for (var i = 0; i < 30; i++) Frame(new Vector2(300f, 400f), false);
        var player = loop.FindObjectOfType<PlayerStickman>()!;
        var targets = new List<DummyStickman>();
        loop.FindObjectsOfType(targets);
        Assert.Equal(3, targets.Count);

        var press = new Vector2(300f, 400f);
        Frame(press, true);
        // Ninety frames hold the drag for 1.5 seconds, long enough for a full pull. The pointer
        // sits left of and below the press point, so the arrow must leave to the right and
        // upwards.
        for (var i = 0; i < 90; i++) Frame(press + new Vector2(-120f, 60f), true);
        Assert.True(player.IsBowMaxPulled);
        var arrow = player.Bow!.Arrow!;
        Frame(press + new Vector2(-120f, 60f), false);

        Assert.True(arrow.IsFired);
        var v = arrow.Velocity;
        Assert.True(v.X > 5f && v.Y > 0f);
        for (var i = 0; i < 30; i++) Frame(press, false);
        // Half a second on, a lower vertical speed shows that the flight bends into an arc.
        Assert.True(arrow.Velocity.Y < v.Y);
        Assert.True(arrow.Transform.Position.X > player.Bow.Transform.Position.X + 3f);
    }
}
