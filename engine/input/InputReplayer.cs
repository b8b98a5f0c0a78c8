using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Engine.Core;
using static Engine.Input.ReplayFormat;

namespace Engine.Input;

/// <summary>
/// Plays a replay back into an <see cref="InputState"/>. The whole file is read and checked when it
/// is loaded (layout, every frame, frame count and checksum), so a damaged, truncated or foreign
/// file is refused before the first frame runs, with a <see cref="ReplayFormatException"/> that says
/// what is wrong. Playing then decodes one frame per call from the loaded bytes, allocating nothing.
/// </summary>
public sealed class InputReplayer
{
    private readonly byte[] data;
    private readonly int framesStart;
    private readonly int version;
    /// <summary>Controls the file was recorded with: all of them, or only keys and pointer buttons in a version 1 file.</summary>
    private readonly int fileControls;
    private readonly InputFrame frame = new();
    private int position;
    private uint frameTimeBits;

    private InputReplayer(byte[] data, string source)
    {
        this.data = data;
        Source = source;
        var reader = new Reader(data, source);
        if (data.Length < Magic.Length || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFormatException($"{source} is not a Longdraw replay (it does not start with \"LDRP\").");
        reader.Position = Magic.Length;
        version = reader.Byte("the version");
        if (version is < OldestPlayedVersion or > FormatVersion)
            throw new ReplayFormatException($"{source} is a replay of format version {version}; this build plays versions {OldestPlayedVersion} to {FormatVersion}.");
        var controls = reader.Byte("the control count");
        fileControls = version >= PadsVersion ? InputFrame.ControlCount : InputFrame.PointerAndKeyControlCount;
        if (controls != fileControls)
            throw new ReplayFormatException($"{source} was recorded with {controls} input controls; this build has {fileControls} in a version {version} replay.");
        Seed = reader.Int32("the seed");
        var count = reader.VarUInt("the switch count");
        if (count > MaxSwitches) throw reader.Damaged($"it claims {count} switches");
        var switches = new string[count];
        for (var i = 0; i < switches.Length; i++) switches[i] = reader.Text($"switch {i + 1}");
        Switches = switches;
        framesStart = reader.Position;

        // Walk every frame once, so that nothing can go wrong halfway through a run.
        position = framesStart;
        var frames = 0;
        while (Decode(ref reader)) frames++;
        var endAt = reader.Position - 1;
        var declared = reader.Int32("the closing record");
        var sum = reader.UInt64("the closing record");
        if (reader.Position != data.Length)
            throw reader.Damaged($"{data.Length - reader.Position} bytes follow its closing record");
        if (declared != frames)
            throw reader.Damaged($"its closing record counts {declared} frames but it holds {frames}");
        if (Fnv64.Of(data.AsSpan(0, endAt)) != sum)
            throw reader.Damaged("its checksum does not match its contents");
        FrameCount = frames;
        Rewind();
    }

    /// <summary>Loads and checks a replay file. Every problem, unreadable files included, is a <see cref="ReplayFormatException"/>.</summary>
    public static InputReplayer Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException($"Replay file {path} does not exist.");
            if (info.Length > MaxFileBytes) throw new ReplayFormatException($"{path} is too large to be a Longdraw replay ({info.Length} bytes).");
            bytes = ReadBounded(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"Replay file {path} cannot be read: {e.Message}", e);
        }
        return new InputReplayer(bytes, path);
    }

    /// <summary>
    /// The file's bytes, read piece by piece: a device or pipe says nothing of its length up front
    /// (<c>/dev/zero</c> never ends), so the start is checked for the replay's mark as soon as it
    /// arrives and the read stops at <see cref="ReplayFormat.MaxFileBytes"/> instead of at memory's end.
    /// </summary>
    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        using var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            var n = stream.Read(chunk, 0, chunk.Length);
            if (n == 0) break;
            bytes.Write(chunk, 0, n);
            var held = bytes.Length;
            if (held >= Magic.Length && !bytes.GetBuffer().AsSpan(0, Magic.Length).SequenceEqual(Magic))
                throw new ReplayFormatException($"{path} is not a Longdraw replay (it does not start with \"LDRP\").");
            if (held > MaxFileBytes)
                throw new ReplayFormatException($"{path} is too large to be a Longdraw replay (more than {MaxFileBytes} bytes).");
        }
        return bytes.ToArray();
    }

    /// <summary>Checks and plays a replay held in memory; <paramref name="source"/> names it in errors.</summary>
    public static InputReplayer FromBytes(byte[] bytes, string source = "the replay")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return new InputReplayer(bytes, source);
    }

    public string Source { get; }
    public int Seed { get; }
    public IReadOnlyList<string> Switches { get; }
    public int FrameCount { get; }
    public int FramesPlayed { get; private set; }
    public bool IsFinished => FramesPlayed >= FrameCount;

    /// <summary>Back to the first frame.</summary>
    public void Rewind()
    {
        position = framesStart;
        frame.Clear();
        frameTimeBits = 0;
        FramesPlayed = 0;
    }

    /// <summary>
    /// Puts the next recorded frame into <paramref name="input"/>, replacing whatever was filled,
    /// and gives its frame time. False, with <paramref name="input"/> untouched, once every frame was played.
    /// </summary>
    public bool TryNext(InputState input, out float frameTime)
    {
        ArgumentNullException.ThrowIfNull(input);
        frameTime = 0f;
        if (IsFinished) return false;
        var reader = new Reader(data, Source) { Position = position };
        // Checked at load, so this cannot fail.
        Decode(ref reader);
        position = reader.Position;
        FramesPlayed++;
        input.CopyFrom(frame);
        frameTime = BitConverter.UInt32BitsToSingle(frameTimeBits);
        return true;
    }

    /// <summary>Decodes the frame at the reader into <see cref="frame"/>; false at the closing record.</summary>
    private bool Decode(ref Reader r)
    {
        var at = r.Position;
        var raw = r.Byte("a frame");
        if (raw == EndMarker) return false;
        if (raw == PadMarker)
        {
            if (version < PadsVersion) throw r.Damaged($"the frame at byte {at} carries pads, which a version {version} replay cannot");
            ReadAxes(ref r, frame.Axes);
            at = r.Position;
            raw = r.Byte("a frame");
            if (raw is EndMarker or PadMarker) throw r.Damaged($"the pad record before byte {at} has no frame");
        }
        var flags = (FrameFlags)raw;
        if ((flags & ~FrameFlags.All) != 0) throw r.Damaged($"the frame at byte {at} has unknown flags 0x{raw:x2}");

        if ((flags & FrameFlags.FrameTime) != 0) frameTimeBits = r.UInt32("a frame time");
        var lastPointer = frame.PointerPosition;
        if ((flags & FrameFlags.Pointer) != 0) frame.PointerPosition = r.Vector("a pointer position");
        frame.PointerDelta = (flags & FrameFlags.PointerDelta) != 0 ? r.Vector("a pointer delta") : frame.PointerPosition - lastPointer;
        frame.WheelDelta = (flags & FrameFlags.Wheel) != 0 ? r.Float("a wheel delta") : 0f;
        if ((flags & FrameFlags.Screen) != 0) frame.ScreenSize = r.Vector("a screen size");

        // Both lists compare against the last frame's held controls, so the previous state is set
        // from them before the held ones change.
        Array.Copy(frame.Held, frame.PreviouslyHeld, InputFrame.ControlCount);
        if ((flags & FrameFlags.Held) != 0) ReadFlips(ref r, frame.Held, "held controls");
        if ((flags & FrameFlags.Previous) != 0) ReadFlips(ref r, frame.PreviouslyHeld, "previous controls");
        return true;
    }

    private void ReadFlips(ref Reader r, bool[] target, string what)
    {
        var count = r.VarUInt(what);
        if (count == 0 || count > fileControls) throw r.Damaged($"a frame flips {count} {what}");
        for (var i = 0; i < count; i++)
        {
            var control = r.Byte(what);
            if (control >= fileControls) throw r.Damaged($"a frame names control {control} of {fileControls}");
            target[control] = !target[control];
        }
    }

    private static void ReadAxes(ref Reader r, float[] axes)
    {
        var count = r.VarUInt("a pad record");
        if (count == 0 || count > InputFrame.AxisCount) throw r.Damaged($"a pad record changes {count} axes");
        for (var i = 0; i < count; i++)
        {
            var axis = r.Byte("a pad record");
            if (axis >= InputFrame.AxisCount) throw r.Damaged($"a pad record names axis {axis} of {InputFrame.AxisCount}");
            var value = r.Float("a pad axis");
            if (!float.IsFinite(value) || value is < -1f or > 1f) throw r.Damaged($"a pad record sets axis {axis} to {value}");
            axes[axis] = value;
        }
    }

    /// <summary>Bounds-checked little-endian reads; running out of bytes means the file was cut short.</summary>
    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> data;
        private readonly string source;
        public int Position;

        public Reader(byte[] data, string source)
        {
            this.data = data;
            this.source = source;
            Position = 0;
        }

        public readonly ReplayFormatException Damaged(string what) =>
            new($"{source} is damaged: {what}.");

        private ReadOnlySpan<byte> Take(int n, string what)
        {
            if (data.Length - Position < n)
                throw new ReplayFormatException($"{source} is truncated: it ends at byte {data.Length} while reading {what}.");
            var s = data.Slice(Position, n);
            Position += n;
            return s;
        }

        public byte Byte(string what) => Take(1, what)[0];
        public uint UInt32(string what) => BinaryPrimitives.ReadUInt32LittleEndian(Take(4, what));
        public int Int32(string what) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));
        public ulong UInt64(string what) => BinaryPrimitives.ReadUInt64LittleEndian(Take(8, what));
        public float Float(string what) => BitConverter.UInt32BitsToSingle(UInt32(what));
        public Vector2 Vector(string what) => new(Float(what), Float(what));

        public uint VarUInt(string what)
        {
            uint value = 0;
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = Byte(what);
                value |= (uint)(b & 0x7F) << shift;
                if ((b & 0x80) == 0) return value;
            }
            throw Damaged($"{what} is not a valid number");
        }

        public string Text(string what)
        {
            var n = VarUInt(what);
            if (n > MaxSwitchBytes) throw Damaged($"{what} claims {n} bytes");
            var bytes = Take((int)n, what);
            try
            {
                return Strict.GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                throw Damaged($"{what} is not valid UTF-8 text");
            }
        }
    }

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}
