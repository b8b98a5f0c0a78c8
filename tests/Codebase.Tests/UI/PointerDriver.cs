using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Codebase.Tests.UI;

/// <summary>
/// Plays the interface through the ordinary input feed, as the window fills it: presses, drags and
/// releases at window pixels, a frame each, and keys.
/// </summary>
public sealed class PointerDriver(GameLoop loop, float frameTime)
{
    public Vector2 Position { get; private set; } = new(10f, 10f);

    /// <summary>One frame with the pointer at <paramref name="at"/>, the left button held or not.</summary>
    public void Frame(Vector2 at, bool held, Key key = Key.None)
    {
        var input = loop.Input;
        input.BeginFrame();
        input.PointerPosition = at;
        input.SetButton(PointerButton.Left, held);
        if (key != Key.None) input.SetKey(key, true);
        input.EndUpdate();
        loop.RunFrame(frameTime);
        if (key != Key.None)
        {
            input.BeginFrame();
            input.SetKey(key, false);
            input.EndUpdate();
        }
        Position = at;
    }

    /// <summary>Idle frames with nothing held, the pointer where it was.</summary>
    public void Idle(int frames)
    {
        for (var i = 0; i < frames; i++) Frame(Position, held: false);
    }

    /// <summary>A press and release at the middle of the element's face.</summary>
    public void Click(GameObject element) => Click(Centre(element.GetComponent<UiRect>()!));

    public void Click(Vector2 at)
    {
        Frame(at, held: false);
        Frame(at, held: true);
        Frame(at, held: false);
    }

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> over <paramref name="frames"/> frames, holds, and lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, int holdFrames)
    {
        Frame(from, held: false);
        Frame(from, held: true);
        for (var i = 1; i <= frames; i++) Frame(Vector2.Lerp(from, to, i / (float)frames), held: true);
        for (var i = 0; i < holdFrames; i++) Frame(to, held: true);
        Frame(to, held: false);
    }

    /// <summary>A key pressed for one frame and let go.</summary>
    public void Tap(Key key) => Frame(Position, held: false, key);

    public static Vector2 Centre(UiRect rect)
    {
        var layout = rect.ComputeLayout();
        return layout.ToScreen((layout.LocalMin + layout.LocalMax) * 0.5f);
    }
}
