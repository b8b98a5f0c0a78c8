namespace Engine.Input;

/// <summary>
/// The layout of a replay file, shared by <see cref="InputRecorder"/> and <see cref="InputReplayer"/>.
/// All numbers little-endian; counts and lengths as 7-bit variable-length integers.
/// <code>
/// header:  "LDRP" magic, version byte, control count byte, seed (int32),
///          switch count, then each switch as a UTF-8 length-prefixed string
/// frames:  a flags byte (below, high bit clear), then in flag order the fields it names
/// trailer: 0xFF, frame count (int32), FNV-1a 64 of every byte before the 0xFF (uint64), end of file
/// </code>
/// A frame stores only what changed against the frame before it; the first frame compares against
/// nothing held, everything at zero. Floats are stored as their exact bits, so a replay feeds the
/// game the very values the live run had.
/// </summary>
internal static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "LDRP"u8;
    public const byte FormatVersion = 1;
    public const byte EndMarker = 0xFF;
    public const int MaxSwitches = 4096;
    public const int MaxSwitchBytes = 64 * 1024;
    /// <summary>A 10-minute run takes well under one; anything this large is not ours.</summary>
    public const long MaxFileBytes = 512L * 1024 * 1024;

    [Flags]
    public enum FrameFlags : byte
    {
        None = 0,
        /// <summary>A new frame time (float) follows; otherwise the previous frame's.</summary>
        FrameTime = 1 << 0,
        /// <summary>A new pointer position (two floats).</summary>
        Pointer = 1 << 1,
        /// <summary>A pointer delta (two floats) other than the new position minus the last.</summary>
        PointerDelta = 1 << 2,
        /// <summary>A wheel delta (float); otherwise 0.</summary>
        Wheel = 1 << 3,
        /// <summary>A new screen size (two floats).</summary>
        Screen = 1 << 4,
        /// <summary>Controls whose held state flipped against the last frame (count, then indices).</summary>
        Held = 1 << 5,
        /// <summary>
        /// The previous-frame state is not simply the last frame's held state (a host that skipped
        /// a frame start): the controls where it differs from it (count, then indices).
        /// </summary>
        Previous = 1 << 6,
        All = FrameTime | Pointer | PointerDelta | Wheel | Screen | Held | Previous,
    }
}
