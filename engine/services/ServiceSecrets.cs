namespace Engine.Services;

/// <summary>
/// Keys, tokens and ids the services were handed. The service log writes each of them as
/// <see cref="Mask"/>, wherever it turns up in a logged text, so a shared log file never leaks one.
/// </summary>
public static class ServiceSecrets
{
    public const string Mask = "[redacted]";

    // No real key is this short, and masking every "b" or "42" would wreck the log's ordinary words.
    private const int MinLength = 4;

    // Shorter values are only masked when a whole logged text equals them, for the same reason.
    private const int MinLengthInsideText = 6;

    private static readonly object Gate = new();
    private static readonly HashSet<string> Exact = new(StringComparer.Ordinal);
    private static string[] inside = [];

    /// <summary>Marks <paramref name="value"/> as secret from now on. Values shorter than four characters are ignored.</summary>
    public static void Register(string? value)
    {
        if (string.IsNullOrWhiteSpace(value) || value.Length < MinLength) return;
        lock (Gate)
        {
            if (!Exact.Add(value)) return;
            if (value.Length < MinLengthInsideText) return;
            // Longest first, so a secret that contains another is masked whole.
            inside = [.. inside.Append(value).OrderByDescending(static s => s.Length)];
        }
    }

    public static bool IsSecret(string? value)
    {
        if (value is null) return false;
        lock (Gate) return Exact.Contains(value);
    }

    /// <summary><paramref name="text"/> with every registered secret in it replaced by <see cref="Mask"/>.</summary>
    public static string Redact(string text)
    {
        string[] candidates;
        lock (Gate)
        {
            if (Exact.Contains(text)) return Mask;
            candidates = inside;
        }
        foreach (var secret in candidates)
            if (text.Contains(secret, StringComparison.Ordinal))
                text = text.Replace(secret, Mask, StringComparison.Ordinal);
        return text;
    }
}
