namespace Longdraw;

/// <summary>
/// Draws on top of the world each frame, in window pixels (the screen UI). Painters run in the
/// order they were added to <see cref="DesktopHost.Overlays"/>, between the world and the frame's end.
/// </summary>
public interface IOverlayPainter
{
    void Paint();
}

/// <summary>The host's sound output. The host opens it once the window exists and updates it every frame.</summary>
public interface IHostAudio : IDisposable
{
    /// <summary>Opens the sound device; <paramref name="muted"/> comes from <c>--mute</c>.</summary>
    void Open(bool muted);

    /// <summary>Once per frame, after the game's frame has run.</summary>
    void Update();
}
