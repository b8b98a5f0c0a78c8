namespace Engine.Services;

/// <summary>
/// Keys, tokens and ids the services were handed. The service log writes each of them as
/// <see cref="Mask"/>, so a shared log file never leaks one, however short it is.
/// </summary>
/// <remarks>
/// A secret of six characters or more is masked wherever it turns up in a logged text. A shorter one
/// (a one-letter test key, say) would wreck ordinary words if masked everywhere, so it is masked where
/// it stands as a value: the whole logged text, or a token right after <c>=</c> or <c>:</c> (spaces
/// and one opening quote allowed between), ending at the text's end, a space, a quote or one of
/// <c>,;&amp;)]}</c>. That covers <c>key=value</c> pairs, JSON members and the service log's own
/// fields, which are each logged as a whole value.
/// </remarks>
public static class ServiceSecrets
{
    public const string Mask = "[redacted]";

    // Shorter values are only masked where they stand as a value, for the reason above.
    private const int MinLengthInsideText = 6;

    private static readonly object Gate = new();
    private static readonly HashSet<string> Exact = new(StringComparer.Ordinal);
    private static string[] inside = [];
    private static string[] asValue = [];

    /// <summary>Marks <paramref name="value"/> as secret from now on. Empty and white-space values are ignored.</summary>
    public static void Register(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return;
        lock (Gate)
        {
            if (!Exact.Add(value)) return;
            // Longest first, so a secret that contains another is masked whole.
            if (value.Length >= MinLengthInsideText)
                inside = [.. inside.Append(value).OrderByDescending(static s => s.Length)];
            else
                asValue = [.. asValue.Append(value).OrderByDescending(static s => s.Length)];
        }
    }

    public static bool IsSecret(string? value)
    {
        if (value is null) return false;
        lock (Gate) return Exact.Contains(value);
    }

    /// <summary><paramref name="text"/> with every registered secret in it replaced by <see cref="Mask"/> (see the remarks).</summary>
    public static string Redact(string text)
    {
        string[] longOnes, shortOnes;
        lock (Gate)
        {
            if (Exact.Contains(text)) return Mask;
            longOnes = inside;
            shortOnes = asValue;
        }
        foreach (var secret in longOnes)
            if (text.Contains(secret, StringComparison.Ordinal))
                text = text.Replace(secret, Mask, StringComparison.Ordinal);
        foreach (var secret in shortOnes)
            text = MaskValues(text, secret);
        return text;
    }

    private static string MaskValues(string text, string secret)
    {
        var from = 0;
        while (from < text.Length)
        {
            var at = text.IndexOf(secret, from, StringComparison.Ordinal);
            if (at < 0) break;
            var end = at + secret.Length;
            if (StandsAsValue(text, at, end))
            {
                text = string.Concat(text.AsSpan(0, at), Mask, text.AsSpan(end));
                from = at + Mask.Length;
            }
            else from = at + 1;
        }
        return text;
    }

    private static bool StandsAsValue(string text, int start, int end)
    {
        if (end < text.Length && !IsValueEnd(text[end])) return false;
        var i = start - 1;
        if (i >= 0 && text[i] is '"' or '\'') i--;
        while (i >= 0 && text[i] == ' ') i--;
        return i >= 0 && text[i] is '=' or ':';
    }

    private static bool IsValueEnd(char c) => char.IsWhiteSpace(c) || c is '"' or '\'' or ',' or ';' or '&' or ')' or ']' or '}';
}
