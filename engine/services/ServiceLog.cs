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
/// worker thread or from a second copy of the game on the same folder (lines stay whole, see
/// <see cref="Append"/>); a disk that refuses a write costs one warning and the line, never the game.
/// </remarks>
public sealed class ServiceLog
{
    public const string FileName = "analytics.jsonl";
    public const long RotateBytes = 8L * 1024 * 1024;
    public const string LockSuffix = ".lock";

    // About two seconds of one-millisecond waits before a line goes out without taking turns.
    private const int LockAttempts = 2000;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object gate = new();
    private readonly Func<double> clock;
    private readonly MemoryStream buffer = new();
    private long sequence;
    private bool warned;

    /// <summary>A log appending to <paramref name="filePath"/>, or with null one that writes nowhere
    /// (a session whose data folder cannot be used).</summary>
    public ServiceLog(string? filePath, Func<double> realTime)
    {
        FilePath = filePath;
        clock = realTime;
        if (filePath is not null) RotateIfLarge();
        Write("log", "opened", ("utc", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)));
    }

    /// <summary>The file lines go to, or null when they go nowhere.</summary>
    public string? FilePath { get; }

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
            if (FilePath is null) return;
            try
            {
                Append(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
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

    /// <summary>
    /// One whole line at the end of the file, even with another process (or another log object)
    /// appending to it: the writers take turns on <c>analytics.jsonl.lock</c>, and each line goes out
    /// in one unbuffered write made after the turn began, so it lands after every line before it.
    /// </summary>
    private bool tailChecked;

    private void Append(ReadOnlySpan<byte> line)
    {
        using var turn = TakeTurn(FilePath + LockSuffix);
        // Buffer size 1 turns buffering off: the line reaches the file in one write call.
        using var file = new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1);
        // A run cut short (a full disk, a kill) can leave a last line without its end; this log's
        // first line then starts on a line of its own instead of being glued onto the torn one.
        // Lines written after it are whole, so the end is looked at once.
        if (!tailChecked)
        {
            tailChecked = true;
            if (file.Length > 0 && LastByte(FilePath!, file.Length) != (byte)'\n')
                file.Write("\n"u8);
        }
        file.Write(line);
    }

    private static int LastByte(string path, long length)
    {
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        reader.Position = length - 1;
        return reader.ReadByte();
    }

    /// <summary>
    /// The exclusive open of the lock file, retried for a moment while somebody else holds it; null
    /// (write without taking turns) when the lock file cannot be made or the other writer never lets go.
    /// </summary>
    private static FileStream? TakeTurn(string lockPath)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None, 1);
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
            catch (IOException) when (attempt < LockAttempts && File.Exists(lockPath))
            {
                // Another writer's turn: they hold it for one small write.
                Thread.Sleep(1);
            }
            catch (IOException)
            {
                return null;
            }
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
            using var turn = TakeTurn(FilePath + LockSuffix);
            var info = new FileInfo(FilePath!);
            if (info.Exists && info.Length > RotateBytes) File.Move(FilePath!, FilePath + ".old", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Core.Log.Warning($"[services] Could not move the large {FilePath} aside: {e.Message}");
        }
    }
}
