using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The player's settings and small progress values: integers, floats and texts by key, kept in one
/// JSON file (<c>settings.json</c>) in a folder, normally the data folder.
/// </summary>
/// <remarks>
/// <para>Setters and deletes change memory only; <see cref="Save"/> writes the whole store through
/// <see cref="FileStore.WriteAllTextAtomic"/>, so the file is always some complete earlier state.</para>
/// <para>Each value keeps the type it was set with; setting a key with another type replaces it.
/// Reading across types: <see cref="GetFloat"/> of an integer key gives that integer as a float
/// (nothing is lost that a caller would care about), while <see cref="GetInt"/> of a float key and
/// any number read as text (or text read as a number) give the caller's default, because a silent
/// truncation or parse would hide a key that two parts of the game use differently.</para>
/// <para>A file that is not valid JSON of the expected shape is moved aside as
/// <c>settings.json.damaged-yyyyMMdd-HHmmss</c>, one warning goes to <see cref="StorageLog"/>, and the
/// backup <c>settings.json.bak</c> is loaded instead when it is good; otherwise the store starts empty.</para>
/// <para>The file has one object per type, keys sorted, so it diffs well and is easy to read:
/// <c>{"ints":{"Level":3},"floats":{"Volume":0.8},"strings":{"Name":"Ada"}}</c>. Floats that JSON
/// cannot hold as numbers are written as the texts <c>"NaN"</c>, <c>"Infinity"</c> and
/// <c>"-Infinity"</c>. Top-level members other than those three are ignored, so a file written by a
/// newer build still loads.</para>
/// <para>All members are safe to call from several threads.</para>
/// </remarks>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private static readonly object CurrentSync = new();
    private static SettingsStore? current;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object sync = new();
    // Held across snapshot and write so two concurrent saves cannot land on disk out of order.
    private readonly object saveGate = new();
    private readonly Dictionary<string, Entry> entries;
    private long version;
    private long savedVersion;

    private SettingsStore(string folder, Dictionary<string, Entry> entries)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        this.entries = entries;
    }

    /// <summary>
    /// The store the game uses, loaded from <see cref="DataPaths.DataFolder"/> on first access.
    /// </summary>
    public static SettingsStore Current
    {
        get
        {
            lock (CurrentSync)
                return current ??= Open(DataPaths.DataFolder);
        }
    }

    /// <summary>Loads the store in <paramref name="folder"/> and makes it <see cref="Current"/>.</summary>
    public static SettingsStore UseFolder(string folder)
    {
        var store = Open(folder);
        lock (CurrentSync)
            current = store;
        return store;
    }

    /// <summary>
    /// Forgets <see cref="Current"/> without saving it, so the next access loads again from the data
    /// folder as it is then resolved. Part of <see cref="Core.EngineState.ResetAll"/>.
    /// </summary>
    internal static void ForgetCurrent()
    {
        lock (CurrentSync)
            current = null;
    }

    /// <summary>
    /// Loads the store kept in <paramref name="folder"/> (which need not exist yet; it is created on
    /// the first save). Never throws for a missing or damaged file; see the type's remarks.
    /// </summary>
    public static SettingsStore Open(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        return new SettingsStore(folder, Load(Path.Combine(folder, FileName)));
    }

    /// <summary>The folder holding the file.</summary>
    public string Folder { get; }

    /// <summary>The full path of <c>settings.json</c>.</summary>
    public string FilePath { get; }

    /// <summary>True when something was set or deleted since the last successful <see cref="Save"/>.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (sync)
                return version != savedVersion;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (sync)
            return entries.TryGetValue(key, out var entry) && entry.Kind == Kind.Int ? entry.Int : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    /// <summary>The float under <paramref name="key"/>; an integer key is read as its value.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (sync)
        {
            if (!entries.TryGetValue(key, out var entry))
                return defaultValue;
            return entry.Kind switch
            {
                Kind.Float => entry.Float,
                Kind.Int => entry.Int,
                _ => defaultValue,
            };
        }
    }

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>The text under <paramref name="key"/>; without a default a missing key reads as "".</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (sync)
            return entries.TryGetValue(key, out var entry) && entry.Kind == Kind.Text ? entry.Text! : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.Text, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (sync)
            return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (sync)
        {
            if (entries.Remove(key))
                version++;
        }
    }

    /// <summary>Empties the store in memory; the file follows on the next <see cref="Save"/>.</summary>
    public void DeleteAll()
    {
        lock (sync)
        {
            if (entries.Count == 0)
                return;
            entries.Clear();
            version++;
        }
    }

    /// <summary>
    /// Writes the whole store to <see cref="FilePath"/> atomically. Returns false, after logging a
    /// warning, when the disk refuses the write; the previous file is then untouched and the changes
    /// stay in memory for the next attempt.
    /// </summary>
    public bool Save()
    {
        lock (saveGate)
        {
            KeyValuePair<string, Entry>[] snapshot;
            long snapshotVersion;
            lock (sync)
            {
                snapshot = entries.ToArray();
                snapshotVersion = version;
            }

            var text = Serialize(snapshot);
            try
            {
                FileStore.WriteAllTextAtomic(FilePath, text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                StorageLog.Warn($"Could not save {FilePath}: {e.Message}");
                return false;
            }

            lock (sync)
                savedVersion = snapshotVersion;
            return true;
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (sync)
        {
            entries[key] = entry;
            version++;
        }
    }

    private static Dictionary<string, Entry> Load(string path)
    {
        var fileName = Path.GetFileName(path);
        var mainExists = File.Exists(path);
        if (mainExists && FileStore.TryReadExact(path, out var text) && Parse(text) is { } fromMain)
            return fromMain;

        var problem = new StringBuilder();
        if (mainExists)
        {
            problem.Append(CultureInfo.InvariantCulture, $"{path} could not be read as settings");
            try
            {
                var movedTo = FileStore.MoveAsideDamaged(path);
                problem.Append(CultureInfo.InvariantCulture, $"; moved aside as {Path.GetFileName(movedTo)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem.Append(CultureInfo.InvariantCulture, $"; could not move it aside ({e.Message})");
            }
        }

        var backupPath = FileStore.BackupPath(path);
        var backupExists = File.Exists(backupPath);
        Dictionary<string, Entry>? fromBackup = null;
        if (backupExists && FileStore.TryReadExact(backupPath, out var backupText))
            fromBackup = Parse(backupText);

        if (!mainExists && !backupExists)
            return new Dictionary<string, Entry>(StringComparer.Ordinal);

        if (!mainExists)
            problem.Append(CultureInfo.InvariantCulture, $"{path} is missing");
        if (fromBackup is not null)
            problem.Append(CultureInfo.InvariantCulture, $"; restored {fileName}{FileStore.BackupSuffix}");
        else if (backupExists)
            problem.Append(CultureInfo.InvariantCulture, $"; {fileName}{FileStore.BackupSuffix} is damaged too; starting from defaults");
        else
            problem.Append("; starting from defaults");
        StorageLog.Warn(problem.ToString());

        return fromBackup ?? new Dictionary<string, Entry>(StringComparer.Ordinal);
    }

    /// <summary>The entries a settings file holds, or null when it is not one.</summary>
    private static Dictionary<string, Entry>? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return null;

            var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                Func<JsonElement, Entry?>? read = section.Name switch
                {
                    IntsSection => ReadInt,
                    FloatsSection => ReadFloat,
                    StringsSection => ReadText,
                    _ => null,
                };
                if (read is null)
                    continue;
                if (section.Value.ValueKind != JsonValueKind.Object)
                    return null;
                foreach (var member in section.Value.EnumerateObject())
                {
                    // A key twice, in one section or two, is not something Save writes: the file was
                    // edited or mangled, and either value could be the intended one.
                    if (read(member.Value) is not { } entry || !result.TryAdd(member.Name, entry))
                        return null;
                }
            }
            return result;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Entry? ReadInt(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) ? new Entry(Kind.Int, n, 0f, null) : null;

    private static Entry? ReadFloat(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number)
            return value.TryGetSingle(out var f) ? new Entry(Kind.Float, 0, f, null) : null;
        if (value.ValueKind != JsonValueKind.String)
            return null;
        return value.GetString() switch
        {
            "NaN" => new Entry(Kind.Float, 0, float.NaN, null),
            "Infinity" => new Entry(Kind.Float, 0, float.PositiveInfinity, null),
            "-Infinity" => new Entry(Kind.Float, 0, float.NegativeInfinity, null),
            _ => null,
        };
    }

    private static Entry? ReadText(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? new Entry(Kind.Text, 0, 0f, value.GetString()!) : null;

    private static string Serialize(KeyValuePair<string, Entry>[] snapshot)
    {
        Array.Sort(snapshot, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            WriteSection(writer, snapshot, IntsSection, Kind.Int);
            WriteSection(writer, snapshot, FloatsSection, Kind.Float);
            WriteSection(writer, snapshot, StringsSection, Kind.Text);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteSection(Utf8JsonWriter writer, KeyValuePair<string, Entry>[] snapshot, string name, Kind kind)
    {
        writer.WriteStartObject(name);
        foreach (var (key, entry) in snapshot)
        {
            if (entry.Kind != kind)
                continue;
            switch (kind)
            {
                case Kind.Int:
                    writer.WriteNumber(key, entry.Int);
                    break;
                case Kind.Float when float.IsFinite(entry.Float):
                    writer.WriteNumber(key, entry.Float);
                    break;
                case Kind.Float:
                    writer.WriteString(key, float.IsNaN(entry.Float) ? "NaN" : entry.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    writer.WriteString(key, entry.Text);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    private enum Kind : byte
    {
        Int,
        Float,
        Text,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}
