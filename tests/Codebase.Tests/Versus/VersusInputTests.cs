using System.Numerics;
using Engine.Input;

namespace Codebase.Tests.Versus;

/// <summary>
/// Two people on one computer: the pointer's two halves and the two key sets, fed through the
/// ordinary input state at 1280x720. Whatever one side does, the other archer does not move.
/// </summary>
public sealed class VersusInputTests : VersusTest
{
    private static readonly Vector2 LeftHalf = new(150f, 550f), RightHalf = new(1130f, 550f), Nowhere = new(-1f, -1f);

    [Theory]
    // Pointer held at (none, left half, right half), a key held, and which archers draw.
    [InlineData(0, Key.A, true, false)]
    [InlineData(0, Key.D, true, false)]
    [InlineData(0, Key.Left, false, true)]
    [InlineData(0, Key.Right, false, true)]
    [InlineData(1, Key.None, true, false)]
    [InlineData(2, Key.None, false, true)]
    [InlineData(1, Key.Left, true, true)]
    [InlineData(2, Key.A, true, true)]
    public void Each_side_draws_on_its_own_half_and_its_own_keys_only(int pointer, Key key, bool leftDraws, bool rightDraws)
    {
        Loop.Input.ScreenSize = new Vector2(1280f, 720f);
        var game = LoadVersus();
        var at = pointer switch { 1 => LeftHalf, 2 => RightHalf, _ => Nowhere };
        Feed(at, held: false, Key.None);
        for (var i = 0; i < 10; i++) Feed(at, held: pointer != 0, key);

        Assert.Equal(leftDraws, game.Input1!.IsPulling);
        Assert.Equal(rightDraws, game.Input2!.IsPulling);
        Assert.True(game.IsPlaying);

        // Letting go shoots.
        Feed(at, held: false, Key.None);
        Assert.False(game.Input1.IsPulling);
        Assert.False(game.Input2.IsPulling);
    }

    [Theory]
    [InlineData(Key.W, true)]
    [InlineData(Key.S, true)]
    [InlineData(Key.Up, false)]
    [InlineData(Key.Down, false)]
    public void A_sides_aim_keys_turn_its_own_bow_only(Key key, bool left)
    {
        var game = LoadVersus();
        var (mine, theirs) = left ? (game.Player1, game.Player2) : (game.Player2, game.Player1);
        // The first touch of an aim key hands the bow to the keys; then holding it turns the bow.
        Feed(Nowhere, false, key);
        var before = (mine.Bow!.Transform.Rotation, theirs.Bow!.Transform.Rotation);
        for (var i = 0; i < 20; i++) Feed(Nowhere, false, key);
        Assert.NotEqual(before.Item1, mine.Bow.Transform.Rotation);
        Assert.Equal(before.Item2, theirs.Bow.Transform.Rotation);
    }

    private void Feed(Vector2 at, bool held, Key key)
    {
        var input = Loop.Input;
        input.BeginFrame();
        input.ReleaseAll();
        input.PointerPosition = at;
        input.SetButton(PointerButton.Left, held);
        if (key != Key.None) input.SetKey(key, true);
        input.EndUpdate();
        Loop.RunFrame(Frame);
    }
}
