using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Services;

/// <summary>
/// <c>analytics.jsonl</c> in the data folder: one JSON object per line for every call the game makes
/// on a service and every event a service raises, in the order they happened.
/// </summary>
/// <remarks>
/// Each line starts with <c>seq</c> (1, 2, ... within one run), <c>time</c> (real seconds since the
/// loop started), <c>service</c> and <c>call</c>, followed by the call's own fields. Texts pass
/// through <see cref="ServiceSecrets.Redact"/>. Queries that only read state (is an ad ready, is the
/// remote configuration ready) are not logged: the game asks them every frame. The file is appended
/// to across runs; a run opens with a <c>log</c>/<c>opened</c> line, and a file grown past
/// <see cref="RotateBytes"/> is moved to <c>analytics.jsonl.old</c> first. Writes may come from a
/// worker thread; a disk that refuses a write costs one warning and the line, never the game.
/// </remarks>
public sealed class ServiceLog
{
    public const string FileName = "analytics.jsonl";
    public const long RotateBytes = 8L * 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object gate = new();
    private readonly Func<double> clock;
    private readonly MemoryStream buffer = new();
    private long sequence;
    private bool warned;

    public ServiceLog(string filePath, Func<double> realTime)
    {
        FilePath = filePath;
        clock = realTime;
        RotateIfLarge();
        Write("log", "opened", ("utc", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)));
    }

    public string FilePath { get; }

    /// <summary>Appends one line. Field values may be texts, numbers, bools, enums, text lists or
    /// name/value lists (written as a nested object); null fields are left out.</summary>
    public void Write(string service, string call, params ReadOnlySpan<(string Name, object? Value)> fields)
    {
        lock (gate)
        {
            buffer.SetLength(0);
            using (var w = new Utf8JsonWriter(buffer, WriterOptions))
            {
                w.WriteStartObject();
                w.WriteNumber("seq", ++sequence);
                w.WriteNumber("time", Math.Round(clock(), 3));
                w.WriteString("service", service);
                w.WriteString("call", call);
                foreach (var (name, value) in fields)
                {
                    if (value is null) continue;
                    w.WritePropertyName(name);
                    WriteValue(w, value);
                }
                w.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            try
            {
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (warned) return;
                warned = true;
                Core.Log.Warning($"[services] Could not write {FilePath}: {e.Message}; service calls are not logged until it works again.");
                return;
            }
            warned = false;
        }
    }

    private static void WriteValue(Utf8JsonWriter w, object value)
    {
        switch (value)
        {
            case string s: w.WriteStringValue(ServiceSecrets.Redact(s)); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(Math.Round((double)f, 4)); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case float or double: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            case Enum e: w.WriteStringValue(SnakeCase(e.ToString())); break;
            case IEnumerable<(string Name, object? Value)> pairs:
                w.WriteStartObject();
                foreach (var (name, v) in pairs)
                {
                    w.WritePropertyName(name);
                    if (v is null) w.WriteNullValue(); else WriteValue(w, v);
                }
                w.WriteEndObject();
                break;
            case IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list)
                    if (item is null) w.WriteNullValue(); else WriteValue(w, item);
                w.WriteEndArray();
                break;
            default: w.WriteStringValue(ServiceSecrets.Redact(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "")); break;
        }
    }

    /// <summary>"FailedShow" as "failed_show": the log's own spelling of enumeration values.</summary>
    internal static string SnakeCase(string name)
    {
        var sb = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (char.IsUpper(c))
            {
                if (i > 0 && (char.IsLower(name[i - 1]) || (i + 1 < name.Length && char.IsLower(name[i + 1])))) sb.Append('_');
                sb.Append(char.ToLowerInvariant(c));
            }
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private void RotateIfLarge()
    {
        try
        {
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length > RotateBytes) File.Move(FilePath, FilePath + ".old", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Core.Log.Warning($"[services] Could not move the large {FilePath} aside: {e.Message}");
        }
    }
}
