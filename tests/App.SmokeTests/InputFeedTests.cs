using Engine.Input;
using Longdraw;
using Xunit;

namespace App.SmokeTests;

public class InputFeedTests
{
    // Each frame: what the window holds at the frame ('1' held, '0' up) and whether a press was seen
    // since the last frame ('p' yes, '.' no). A quick click is "0p": pressed and already released.
    [Theory]
    [InlineData("0p 0. 0.", 1)]          // a click shorter than a frame
    [InlineData("0p 0p 0.", 1)]          // two quick clicks in two frames: the second falls on the fed release (the shortest gap we can show)
    [InlineData("0p 0. 0p 0.", 2)]       // two quick clicks a frame apart
    [InlineData("1p 1. 1. 0.", 1)]       // an ordinary press held over frames
    [InlineData("1p 0. 1p 0.", 2)]       // two ordinary clicks
    [InlineData("0. 0. 0.", 0)]
    public void A_press_released_before_the_frame_counts_once_with_its_release(string frames, int clicks)
    {
        var state = new InputState();
        var downs = 0;
        var ups = 0;
        foreach (var f in frames.Split(' '))
        {
            state.BeginFrame();
            var held = InputFeed.FeedHeld(f[0] == '1', f[1] == 'p', state.GetButton(PointerButton.Left));
            state.SetButton(PointerButton.Left, held);
            state.EndUpdate();
            if (state.GetButtonDown(PointerButton.Left)) downs++;
            if (state.GetButtonUp(PointerButton.Left)) ups++;
        }
        Assert.Equal(clicks, downs);
        Assert.Equal(clicks, ups);
    }
}
