using Engine.Core;

namespace Codebase.Misc;

/// <summary>The two colours of a firework: the burst and its sparkles, and the flash.</summary>
public sealed record ColorPair(Color Main, Color Flash);
