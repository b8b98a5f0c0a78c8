using System.Buffers.Binary;
using System.Text;
using Engine.Core;
using static Engine.Input.ReplayFormat;

namespace Engine.Input;

/// <summary>
/// Writes a run to a replay stream: the seed and switches once, then per frame the real frame time
/// and what changed in the input state (see <see cref="ReplayFormat"/>). Call <see cref="Record"/>
/// once per frame after the host filled the state and before the frame runs; <see cref="Finish"/>
/// writes the closing record. Allocation-free per frame: frames go through one reused buffer.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private const int BufferSize = 16 * 1024;
    /// <summary>Room a single frame can need (pad record, flags, floats, two full lists of flips), with margin.</summary>
    private const int MaxFrameBytes = 64 + 2 * (5 + InputFrame.ControlCount) + 6 + 5 * InputFrame.AxisCount;

    private readonly Stream stream;
    private readonly bool leaveOpen;
    private readonly byte[] buffer = new byte[BufferSize];
    private readonly InputFrame current = new();
    private readonly InputFrame last = new();
    private int length;
    private Fnv64 checksum;
    private uint lastFrameTimeBits;
    private bool finished;

    public InputRecorder(Stream stream, int seed, IReadOnlyList<string> switches, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(switches);
        if (switches.Count > MaxSwitches) throw new ArgumentException($"At most {MaxSwitches} switches fit in a replay.", nameof(switches));
        this.stream = stream;
        this.leaveOpen = leaveOpen;
        Seed = seed;

        Ensure(16);
        WriteBytes(Magic);
        buffer[length++] = FormatVersion;
        buffer[length++] = InputFrame.ControlCount;
        WriteInt32(seed);
        WriteVarUInt((uint)switches.Count);
        for (var i = 0; i < switches.Count; i++)
        {
            var bytes = Encoding.UTF8.GetBytes(switches[i] ?? "");
            if (bytes.Length > MaxSwitchBytes) throw new ArgumentException($"Switch {i} is longer than {MaxSwitchBytes} bytes.", nameof(switches));
            Ensure(5);
            WriteVarUInt((uint)bytes.Length);
            WriteBytes(bytes);
        }
    }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/> and writes the header.</summary>
    public static InputRecorder Create(string path, int seed, IReadOnlyList<string> switches)
    {
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 4096);
        try
        {
            return new InputRecorder(file, seed, switches);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public int Seed { get; }
    public int FrameCount { get; private set; }
    public bool IsFinished => finished;

    /// <summary>Adds one frame: <paramref name="frameTime"/> is the real time the host passes to the loop.</summary>
    public void Record(InputState input, float frameTime)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (finished) throw new InvalidOperationException("The recording is finished.");
        input.CopyTo(current);
        Ensure(MaxFrameBytes);

        WritePadRecord();
        var flagsAt = length;
        buffer[length++] = 0;
        var flags = FrameFlags.None;
        var timeBits = BitConverter.SingleToUInt32Bits(frameTime);
        if (timeBits != lastFrameTimeBits)
        {
            flags |= FrameFlags.FrameTime;
            WriteUInt32(timeBits);
        }
        if (!SameBits(current.PointerPosition.X, last.PointerPosition.X) || !SameBits(current.PointerPosition.Y, last.PointerPosition.Y))
        {
            flags |= FrameFlags.Pointer;
            WriteFloat(current.PointerPosition.X);
            WriteFloat(current.PointerPosition.Y);
        }
        var expected = current.PointerPosition - last.PointerPosition;
        if (!SameBits(current.PointerDelta.X, expected.X) || !SameBits(current.PointerDelta.Y, expected.Y))
        {
            flags |= FrameFlags.PointerDelta;
            WriteFloat(current.PointerDelta.X);
            WriteFloat(current.PointerDelta.Y);
        }
        if (BitConverter.SingleToUInt32Bits(current.WheelDelta) != 0)
        {
            flags |= FrameFlags.Wheel;
            WriteFloat(current.WheelDelta);
        }
        if (!SameBits(current.ScreenSize.X, last.ScreenSize.X) || !SameBits(current.ScreenSize.Y, last.ScreenSize.Y))
        {
            flags |= FrameFlags.Screen;
            WriteFloat(current.ScreenSize.X);
            WriteFloat(current.ScreenSize.Y);
        }
        if (WriteFlips(current.Held, last.Held)) flags |= FrameFlags.Held;
        if (WriteFlips(current.PreviouslyHeld, last.Held)) flags |= FrameFlags.Previous;
        buffer[flagsAt] = (byte)flags;

        last.CopyFrom(current);
        lastFrameTimeBits = timeBits;
        FrameCount++;
    }

    /// <summary>Writes the closing record and flushes. Further calls do nothing.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        // The closing record is outside the checksum it carries.
        Flush();
        var sum = checksum.Value;
        buffer[length++] = EndMarker;
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), FrameCount);
        length += 4;
        BinaryPrimitives.WriteUInt64LittleEndian(buffer.AsSpan(length), sum);
        length += 8;
        stream.Write(buffer, 0, length);
        length = 0;
        stream.Flush();
    }

    public void Dispose()
    {
        try
        {
            Finish();
        }
        finally
        {
            if (!leaveOpen) stream.Dispose();
        }
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    /// <summary>The pad axes that changed since the last frame, as a pad record before the flags; nothing when none did.</summary>
    private void WritePadRecord()
    {
        var count = 0;
        for (var i = 0; i < InputFrame.AxisCount; i++) if (!SameBits(current.Axes[i], last.Axes[i])) count++;
        if (count == 0) return;
        buffer[length++] = PadMarker;
        WriteVarUInt((uint)count);
        for (var i = 0; i < InputFrame.AxisCount; i++)
        {
            if (SameBits(current.Axes[i], last.Axes[i])) continue;
            buffer[length++] = (byte)i;
            WriteFloat(current.Axes[i]);
        }
    }

    /// <summary>Writes the controls where <paramref name="now"/> differs from <paramref name="before"/>; false (and nothing written) when none does.</summary>
    private bool WriteFlips(bool[] now, bool[] before)
    {
        var count = 0;
        for (var i = 0; i < InputFrame.ControlCount; i++) if (now[i] != before[i]) count++;
        if (count == 0) return false;
        WriteVarUInt((uint)count);
        for (var i = 0; i < InputFrame.ControlCount; i++)
            if (now[i] != before[i]) buffer[length++] = (byte)i;
        return true;
    }

    /// <summary>Hands the buffer to the stream; everything before the closing record passes the checksum here.</summary>
    private void Flush()
    {
        if (length == 0) return;
        checksum.Add(buffer.AsSpan(0, length));
        stream.Write(buffer, 0, length);
        length = 0;
    }

    private void Ensure(int bytes)
    {
        if (BufferSize - length < bytes) Flush();
    }

    private void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            if (length == BufferSize) Flush();
            var n = Math.Min(bytes.Length, BufferSize - length);
            bytes[..n].CopyTo(buffer.AsSpan(length));
            length += n;
            bytes = bytes[n..];
        }
    }

    private void WriteUInt32(uint v)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(length), v);
        length += 4;
    }

    private void WriteInt32(int v) => WriteUInt32(unchecked((uint)v));

    private void WriteFloat(float v) => WriteUInt32(BitConverter.SingleToUInt32Bits(v));

    private void WriteVarUInt(uint v)
    {
        while (v >= 0x80)
        {
            buffer[length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        buffer[length++] = (byte)v;
    }
}
