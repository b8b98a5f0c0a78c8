namespace Engine.Core;

/// <summary>
/// 64-bit FNV-1a, fed byte by byte. Cheap, allocation-free and identical on every machine, which
/// is all run comparison and file checks need; it is not a defence against deliberate tampering.
/// </summary>
public struct Fnv64
{
    public const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong value;
    private bool started;

    public readonly ulong Value => started ? value : OffsetBasis;

    public void Add(byte b)
    {
        if (!started) { value = OffsetBasis; started = true; }
        value = (value ^ b) * Prime;
    }

    public void Add(ReadOnlySpan<byte> bytes)
    {
        for (var i = 0; i < bytes.Length; i++) Add(bytes[i]);
    }

    public void Add(uint v)
    {
        Add((byte)v); Add((byte)(v >> 8)); Add((byte)(v >> 16)); Add((byte)(v >> 24));
    }

    public void Add(int v) => Add(unchecked((uint)v));

    /// <summary>The exact bits of <paramref name="v"/>: 0 and -0, or two NaNs, hash apart.</summary>
    public void Add(float v) => Add(BitConverter.SingleToUInt32Bits(v));

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        var h = new Fnv64();
        h.Add(bytes);
        return h.Value;
    }
}
