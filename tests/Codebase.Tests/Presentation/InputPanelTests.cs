/*
 * Drives an InputPanel with simulated pointer frames to check which presses count as aiming and
 * how the jump button reacts. The constructor builds a full-screen panel on a canvas and counts
 * releases through its subject; Frame then feeds one pointer state and runs one loop step.
 */
using System.Numerics;
using Codebase.UI;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using R3;

namespace Codebase.Tests.Presentation;

public sealed class InputPanelTests
{
    private readonly GameLoop loop = ProcessState.ResetAll();
    private readonly InputPanel panel;
    private readonly UiImage jumpButton;
    private int releases;

    public InputPanelTests()
    {
        loop.Input.ScreenSize = new Vector2(1920, 1080);
        using (ConstructionScope.Open())
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var go = new GameObject("Input panel");
            go.Transform.SetParent(canvas.Transform, keepWorld: false);
            go.AddComponent<UiRect>().Stretch();
            go.AddComponent<UiImage>().Color = Color.Clear;
            panel = go.AddComponent<InputPanel>();
            jumpButton = new GameObject("Jump").AddComponent<UiImage>();
            panel.JumpButtonImage = jumpButton;
        }
        panel.PointerUpSubject.Subscribe(_ => releases++);
    }

    /// <summary>
    /// The pointer state is set between BeginFrame and EndUpdate, and the loop runs last so the
    /// panel sees the finished state.
    /// </summary>
    private void Frame(Vector2 at, PointerButton button, bool held)
    {
        var input = loop.Input;
        input.BeginFrame();
        input.PointerPosition = at;
        input.SetButton(button, held);
        input.EndUpdate();
        loop.RunFrame(1f / 60f);
    }

    /// <summary>
    /// The screen is 1920 wide, so its middle is 960: x 400 is on the archer's side and 1500 is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(400f, PointerButton.Left, true)]
    [InlineData(1500f, PointerButton.Left, false)]
    [InlineData(400f, PointerButton.Right, false)]
    public void Only_a_left_button_press_on_the_left_half_of_the_screen_is_the_archers(float x, PointerButton button, bool accepted)
    {
        var at = new Vector2(x, 600f);
        Frame(at, button, held: false);

        Frame(at, button, held: true);
        Assert.Equal(accepted, panel.PointerDown);
        // An accepted press stops the jump button from catching the pointer until release; a
        // refused one leaves it alone.
        Assert.Equal(!accepted, jumpButton.RaycastTarget);
        Assert.Equal(accepted ? new Vector3(at, 0f) : Vector3.Zero, panel.Pointer);

        Frame(at, button, held: false);
        Assert.False(panel.PointerDown);
        // Releasing a refused press reports no PointerUp and notifies no subscriber.
        Assert.Equal(accepted, panel.PointerUp);
        Assert.Equal(accepted ? 1 : 0, releases);
        Assert.True(jumpButton.RaycastTarget);
    }
}
