using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Storage;

/// <summary>
/// JSON for the game's plain data records: compact, member names exactly as declared, public fields
/// included (the designer-facing data types are mostly fields).
/// </summary>
/// <remarks>
/// Serialization is reflection-based. Reading is forgiving by contract: anything that is not a
/// well-formed document of the requested shape yields <c>default</c> instead of an exception, because
/// the callers are save loaders that fall back to fresh data.
/// </remarks>
public static class Json
{
    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        // Save files are only ever read back by us, never embedded in a page, so player names and
        // the like stay readable instead of turning into \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // A NaN that creeps into a saved float must not make the whole save throw.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>The compact JSON text of <paramref name="value"/>.</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The value <paramref name="json"/> describes, or <c>default</c> when it is null, malformed or of the wrong shape.</summary>
    public static T? Deserialize<T>(string? json) => TryDeserialize<T>(json, out var value) ? value : default;

    /// <summary>
    /// True with the value when <paramref name="json"/> is a well-formed document of type
    /// <typeparamref name="T"/>. A literal <c>null</c> document counts as malformed here, so a true
    /// result always carries a value.
    /// </summary>
    public static bool TryDeserialize<T>(string? json, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json))
            return false;
        try
        {
            var result = JsonSerializer.Deserialize<T>(json, Options);
            if (result is null)
                return false;
            value = result;
            return true;
        }
        catch (JsonException)
        {
            // Only bad input is swallowed; a type the serializer cannot handle at all is a programming
            // error and still throws.
            return false;
        }
    }

    /// <summary>
    /// Whether an exception from reading a name or text out of a parsed document means the document
    /// holds a broken character escape (a lone surrogate such as <c>"\ud800"</c>): well-formed JSON,
    /// but no text. Hand-written files treat it as one bad key.
    /// </summary>
    public static bool IsBrokenEscape(Exception e) => e is InvalidOperationException;

    /// <summary>A member as the file wrote it, shortened for a log line: its name may be no text at all.</summary>
    public static string AsWritten(JsonProperty member)
    {
        var raw = member.ToString();
        return raw.Length <= 60 ? raw : raw[..57] + "...";
    }
}
