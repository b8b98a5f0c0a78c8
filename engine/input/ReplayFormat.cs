namespace Engine.Input;

/// <summary>
/// The layout of a replay file, shared by <see cref="InputRecorder"/> and <see cref="InputReplayer"/>.
/// All numbers little-endian; counts and lengths as 7-bit variable-length integers.
/// <code>
/// header:  "LDRP" magic, version byte, control count byte, seed (int32),
///          switch count, then each switch as a UTF-8 length-prefixed string
/// frames:  optionally a pad record: 0xFE, the count of pad axes that changed, then each as its
///          index (byte) and value (float); then a flags byte (below, high bit clear), then in flag
///          order the fields it names
/// trailer: 0xFF, frame count (int32), FNV-1a 64 of every byte before the 0xFF (uint64), end of file
/// </code>
/// A frame stores only what changed against the frame before it; the first frame compares against
/// nothing held, everything at zero. Floats are stored as their exact bits, so a replay feeds the
/// game the very values the live run had. Pads' connected flags and buttons are controls like the
/// keys (see <see cref="InputFrame"/>), so they travel in the flip lists.
/// Version 1 (before pads were carried) has no pad records and only the key and pointer controls;
/// it still plays, with every pad slot empty.
/// </summary>
internal static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "LDRP"u8;
    public const byte FormatVersion = 2;
    /// <summary>The oldest version this build still plays.</summary>
    public const byte OldestPlayedVersion = 1;
    /// <summary>The first version whose frames can carry pad records.</summary>
    public const byte PadsVersion = 2;
    public const byte EndMarker = 0xFF;
    /// <summary>Starts a frame's pad record; a flags byte never has its high bit set, so it cannot be mistaken for one.</summary>
    public const byte PadMarker = 0xFE;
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
