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
/// <para>The file has one object per type, keys sorted, so it diffs well and is easy to read:
/// <c>{"ints":{"Level":3},"floats":{"Volume":0.8},"strings":{"Name":"Ada"}}</c>. Floats that JSON
/// cannot hold as numbers are written as the texts <c>"NaN"</c>, <c>"Infinity"</c> and
/// <c>"-Infinity"</c>.</para>
/// <para>Nothing the player earned is thrown away on load:</para>
/// <list type="bullet">
/// <item>One bad value (a number too big for its type, a number written as text, a key given twice)
/// costs only that key, which reads as the caller's default, with a warning naming the key; every
/// other value loads. A bad value nobody sets again is written back as it was, so the next launch
/// (or a newer build that understands it) still has it.</item>
/// <item>Top-level members other than the three sections (a newer build's data) are kept and
/// written back on every save, in their order.</item>
/// <item>A file that is not JSON of the expected shape at all is moved aside as
/// <c>settings.json.damaged-yyyyMMdd-HHmmss</c> with one warning; the backup
/// <c>settings.json.bak</c> is loaded instead when it is good, and written back as the main file at
/// once, so the warning is not repeated on the next launch.</item>
/// <item>A file that is there but cannot be read (refused, a folder, a broken link) is neither moved
/// nor overwritten: one warning, the backup's values (or defaults) for this session, and the store
/// turns read-only. So does a damaged file that cannot be moved aside.</item>
/// </list>
/// <para>A read-only store (also the one opened while <see cref="DataPaths.CanSave"/> is false) keeps
/// every change in memory; <see cref="Save"/> then returns false without touching the disk.</para>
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
    // Values that did not read as their section's type, by key, written back untouched until set.
    private readonly Dictionary<string, Kept> keptValues;
    // Top-level members this build does not know, written back in their order.
    private readonly List<KeyValuePair<string, byte[]>> keptSections;
    private long version;
    private long savedVersion;
    // The background writer: asked for again while it writes, it writes once more with the newest values.
    private bool backgroundWanted;
    private bool backgroundRunning;

    private SettingsStore(string folder, Loaded loaded, string? readOnlyReason)
    {
        Folder = folder;
        FilePath = folder.Length == 0 ? "" : Path.Combine(folder, FileName);
        entries = loaded.Entries;
        keptValues = loaded.KeptValues;
        keptSections = loaded.KeptSections;
        ReadOnlyReason = readOnlyReason ?? loaded.ReadOnlyReason;
        // Started with the first store that may write, at load, so the first save in play does not
        // pay for starting a thread.
        if (!IsReadOnly)
            lock (SaverSync)
                StartSaver();
    }

    /// <summary>
    /// The store the game uses, loaded from <see cref="DataPaths.DataFolder"/> on first access. When
    /// the data folder cannot be used, or saving is off, it is a read-only store (empty when there is
    /// no folder to read from): the game plays on, nothing is written.
    /// </summary>
    public static SettingsStore Current
    {
        get
        {
            lock (CurrentSync)
            {
                if (current is not null)
                    return current;
                if (!DataPaths.TryGetDataFolder(out var folder))
                    current = InMemory(DataPaths.Problem ?? "the data folder is unavailable");
                else if (DataPaths.SavingOffReason is { } off)
                    current = Open(folder, off);
                else
                    current = Open(folder);
                return current;
            }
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
        saveProblem = null;
        lock (ReportedFailures)
            ReportedFailures.Clear();
    }

    /// <summary>
    /// Loads the store kept in <paramref name="folder"/> (which need not exist yet; it is created on
    /// the first save). Never throws for a missing, damaged or unreadable file; see the type's remarks.
    /// </summary>
    public static SettingsStore Open(string folder) => Open(folder, null);

    /// <summary>
    /// As <see cref="Open(string)"/>; a non-null <paramref name="readOnlyReason"/> opens it read-only
    /// (the file is read but never written; a damaged one is not moved aside).
    /// </summary>
    public static SettingsStore Open(string folder, string? readOnlyReason)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        return new SettingsStore(folder, Load(Path.Combine(folder, FileName), readOnlyReason is null), readOnlyReason);
    }

    /// <summary>An empty read-only store backed by no file, for a session that cannot save.</summary>
    public static SettingsStore InMemory(string reason)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        return new SettingsStore("", Loaded.Empty(), reason);
    }

    /// <summary>The folder holding the file ("" for an <see cref="InMemory"/> store).</summary>
    public string Folder { get; }

    /// <summary>The full path of <c>settings.json</c> ("" for an <see cref="InMemory"/> store).</summary>
    public string FilePath { get; }

    /// <summary>True when <see cref="Save"/> never writes; see <see cref="ReadOnlyReason"/>.</summary>
    public bool IsReadOnly => ReadOnlyReason is not null;

    /// <summary>Why this store does not save (the file cannot be read, saving is off), or null.</summary>
    public string? ReadOnlyReason { get; }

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
            var removed = entries.Remove(key);
            removed |= keptValues.Remove(key);
            if (removed)
                version++;
        }
    }

    /// <summary>
    /// Empties the store in memory, values this build could not read and a newer build's sections
    /// included; the file follows on the next <see cref="Save"/>.
    /// </summary>
    public void DeleteAll()
    {
        lock (sync)
        {
            if (entries.Count == 0 && keptValues.Count == 0 && keptSections.Count == 0)
                return;
            entries.Clear();
            keptValues.Clear();
            keptSections.Clear();
            version++;
        }
    }

    /// <summary>
    /// Writes the whole store to <see cref="FilePath"/> atomically. Returns false, after logging a
    /// warning, when the disk refuses the write; the previous file is then untouched and the changes
    /// stay in memory for the next attempt. A read-only store returns false at once and quietly (it
    /// said why when it was opened).
    /// </summary>
    public bool Save()
    {
        if (IsReadOnly)
            return false;
        lock (saveGate)
        {
            KeyValuePair<string, Entry>[] snapshot;
            KeyValuePair<string, Kept>[] kept;
            KeyValuePair<string, byte[]>[] sections;
            long snapshotVersion;
            lock (sync)
            {
                snapshot = entries.ToArray();
                kept = keptValues.ToArray();
                sections = keptSections.ToArray();
                snapshotVersion = version;
            }

            var text = Serialize(snapshot, kept, sections);
            try
            {
                FileStore.WriteAllTextAtomic(FilePath, text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ReportSaveFailure(e);
                return false;
            }

            lock (sync)
                savedVersion = snapshotVersion;
            saveProblem = null;
            return true;
        }
    }

    /// <summary>
    /// As <see cref="Save"/>, but on a worker thread, so a save in the middle of play (every kill
    /// stores the balance) never holds up a frame. Calls made while a write is running collapse into
    /// one more write of the newest values; the order on disk is the order of the calls. A host waits
    /// for the last one with <see cref="FinishBackgroundSaves"/> before it exits.
    /// </summary>
    public void SaveInBackground()
    {
        if (IsReadOnly)
            return;
        lock (sync)
        {
            backgroundWanted = true;
            if (backgroundRunning)
                return;
            backgroundRunning = true;
        }
        lock (SaverSync)
        {
            Waiting.Enqueue(this);
            StartSaver();
        }
    }

    // One thread, kept for the process, writes every store's background saves; it looks for work a
    // few times a second, so asking for a save wakes nothing. Handing each save to the thread pool cost
    // the frame a new worker thread whenever the pool had let its idle ones go (a kill every twenty
    // seconds or so found none), a fifth of a millisecond; waking a waiting thread still cost tens of
    // microseconds.
    private static readonly object SaverSync = new();
    private static readonly Queue<SettingsStore> Waiting = new();
    private static Thread? saver;
    private static readonly TimeSpan SaverLooks = TimeSpan.FromMilliseconds(200);

    /// <summary>Starts the saver thread if it is not running; call holding <see cref="SaverSync"/>.</summary>
    private static void StartSaver()
    {
        if (saver is not null)
            return;
        saver = new Thread(SaveWaiting) { IsBackground = true, Name = "Settings saver" };
        saver.Start();
    }

    /// <summary>Has the saver look for work now rather than at its next look.</summary>
    private static void HurrySaver()
    {
        lock (SaverSync)
            Monitor.Pulse(SaverSync);
    }

    private static void SaveWaiting()
    {
        while (true)
        {
            SettingsStore store;
            lock (SaverSync)
            {
                while (Waiting.Count == 0)
                    Monitor.Wait(SaverSync, SaverLooks);
                store = Waiting.Dequeue();
            }
            store.WriteWhileWanted();
        }
    }

    /// <summary>
    /// Waits until no background save is running or asked for. False when <paramref name="timeout"/>
    /// ran out first (a disk that hangs must not keep the game from closing).
    /// </summary>
    public bool WaitForBackgroundSave(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        HurrySaver();
        lock (sync)
        {
            while (backgroundRunning)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(sync, (int)Math.Min(left, int.MaxValue)))
                    return !backgroundRunning;
            }
            return true;
        }
    }

    private static volatile string? saveProblem;
    private static readonly HashSet<string> ReportedFailures = [];

    /// <summary>
    /// Why the last save failed, in a few words for the player ("the disk is full"), or null when the
    /// last save worked. Every later save tries again, so it clears itself as soon as writing works.
    /// </summary>
    public static string? SaveProblem => saveProblem;

    /// <summary>A failed save: said to the player through <see cref="SaveProblem"/>, logged once per kind of failure, not once per save.</summary>
    private void ReportSaveFailure(Exception e)
    {
        var reason = Reason(e);
        saveProblem = reason;
        lock (ReportedFailures)
            if (!ReportedFailures.Add(reason))
                return;
        StorageLog.Warn($"Could not save {FilePath}: {e.Message}; the game keeps trying at every later save");
    }

    // ENOSPC and EDQUOT, as the runtime reports them in an IOException's result on Unix.
    private const int NoSpace = 28, OverQuota = 122;

    private static string Reason(Exception e) => e switch
    {
        DirectoryNotFoundException => "the data folder is gone",
        UnauthorizedAccessException => "the data folder refuses writing",
        IOException io when (io.HResult & 0xFFFF) is NoSpace or OverQuota || io.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        _ => e.Message.Length <= 60 ? e.Message : e.Message[..57] + "...",
    };

    /// <summary>Waits (up to a few seconds) for the current store's background saves, if one is loaded.</summary>
    public static void FinishBackgroundSaves()
    {
        SettingsStore? store;
        lock (CurrentSync)
            store = current;
        store?.WaitForBackgroundSave(BackgroundSaveGrace);
    }

    private static readonly TimeSpan BackgroundSaveGrace = TimeSpan.FromSeconds(5);

    private void WriteWhileWanted()
    {
        while (true)
        {
            lock (sync)
            {
                if (!backgroundWanted)
                {
                    backgroundRunning = false;
                    Monitor.PulseAll(sync);
                    return;
                }
                backgroundWanted = false;
            }
            try
            {
                Save();
            }
            catch (Exception e)
            {
                // Nothing on a worker may take the game down; the next save tries again.
                StorageLog.Warn($"Could not save {FilePath}: {e.Message}");
            }
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (sync)
        {
            entries[key] = entry;
            keptValues.Remove(key);
            version++;
        }
    }

    private static Loaded Load(string path, bool mayWrite)
    {
        var fileName = Path.GetFileName(path);
        var backupName = fileName + FileStore.BackupSuffix;
        var mainStatus = FileStore.Read(path, out var text, out var mainProblem);
        var warnings = new List<string>();
        if (mainStatus == ReadStatus.Ok && Parse(text, fileName, warnings) is { } fromMain)
        {
            foreach (var w in warnings)
                StorageLog.Warn(w);
            if (fromMain.LostParts.Count > 0)
                KeepOriginalAside(path, fromMain.LostParts, mayWrite);
            return fromMain;
        }

        var backupPath = FileStore.BackupPath(path);
        var backupStatus = FileStore.Read(backupPath, out var backupText, out _);
        var backupWarnings = new List<string>();
        var fromBackup = backupStatus == ReadStatus.Ok ? Parse(backupText, backupName, backupWarnings) : null;
        if (mainStatus == ReadStatus.Missing && backupStatus == ReadStatus.Missing)
            return Loaded.Empty();

        var problem = new StringBuilder();
        string? readOnly = null;
        var mainGone = mainStatus == ReadStatus.Missing;
        switch (mainStatus)
        {
            case ReadStatus.Missing:
                problem.Append(CultureInfo.InvariantCulture, $"{path} is missing");
                break;
            case ReadStatus.Unreadable:
                // Maybe whole and only refused to us: moving or replacing it could destroy the
                // player's progress, so it stays exactly as it is and this session does not save.
                problem.Append(CultureInfo.InvariantCulture, $"{path} cannot be read ({mainProblem}); it is left as it is and nothing will be saved over it");
                readOnly = $"{path} cannot be read";
                break;
            default:
                problem.Append(CultureInfo.InvariantCulture, $"{path} could not be read as settings");
                if (!mayWrite)
                    break;
                try
                {
                    var movedTo = FileStore.MoveAsideDamaged(path);
                    problem.Append(CultureInfo.InvariantCulture, $"; moved aside as {Path.GetFileName(movedTo)}");
                    mainGone = true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Saving now would make the damaged file the backup and lose the good one.
                    problem.Append(CultureInfo.InvariantCulture, $"; could not move it aside ({e.Message}), so nothing will be saved over it");
                    readOnly = $"{path} is damaged and could not be moved aside";
                }
                break;
        }

        if (fromBackup is not null)
            problem.Append(CultureInfo.InvariantCulture, $"; restored {backupName}");
        else if (backupStatus == ReadStatus.Unreadable)
            problem.Append(CultureInfo.InvariantCulture, $"; {backupName} cannot be read either; starting from defaults");
        else if (backupStatus != ReadStatus.Missing)
            problem.Append(CultureInfo.InvariantCulture, $"; {backupName} is damaged too; starting from defaults");
        else
            problem.Append("; starting from defaults");
        StorageLog.Warn(problem.ToString());
        if (fromBackup is not null)
            foreach (var w in backupWarnings)
                StorageLog.Warn(w);

        // Put the good file back at once, so the next launch finds it and says nothing. The main
        // name is free, so the write is a plain rename and the backup stays as it is.
        if (fromBackup is not null && mayWrite && readOnly is null && mainGone)
        {
            try
            {
                FileStore.WriteAllTextAtomic(path, backupText);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                StorageLog.Warn($"Could not write {path} back from {backupName}: {e.Message}");
            }
        }

        var loaded = fromBackup ?? Loaded.Empty();
        return loaded with { ReadOnlyReason = readOnly };
    }

    /// <summary>Says what was lost of a file that otherwise read, and copies the file as it was aside before any save can drop those parts.</summary>
    private static void KeepOriginalAside(string path, List<string> lost, bool mayWrite)
    {
        var aside = "";
        if (mayWrite)
        {
            try
            {
                aside = $"; the file as it was is kept as {Path.GetFileName(FileStore.CopyAsideDamaged(path))}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                aside = $"; the file as it was could not be copied aside ({e.Message})";
            }
        }
        foreach (var w in lost)
            StorageLog.Warn(w + aside);
    }

    /// <summary>
    /// The values a settings file holds, or null when it is not one at all. A value that does not read
    /// as its section's type is kept aside with a warning (added to <paramref name="warnings"/>); a key
    /// given more than once is dropped with a warning, since either value could be the intended one. A
    /// known section that is not a group of values, or a key or section whose name cannot be read as
    /// text (a broken character escape), costs only itself, with a warning naming it as written.
    /// </summary>
    /// <remarks>
    /// The file is walked token by token rather than parsed whole, so that one odd part cannot take the
    /// rest down with it: a newer build's section nested deeper than a parsed document allows is kept
    /// as its bytes and written back as it was.
    /// </remarks>
    private static Loaded? Parse(string text, string fileName, List<string> warnings)
    {
        byte[] bytes;
        try
        {
            bytes = Encoding.UTF8.GetBytes(text);
        }
        catch (EncoderFallbackException)
        {
            return null;
        }
        try
        {
            var reader = new Utf8JsonReader(bytes, WalkOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return null;

            var result = Loaded.Empty();
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = NameOf(ref reader, out var rawName);
                reader.Read();
                var valueKind = reader.TokenType;
                var raw = RawValue(ref reader, bytes);
                if (name is null)
                {
                    result.LostParts.Add($"{fileName}: the section {rawName} has a name that is not text; it is left out");
                    continue;
                }
                Func<JsonElement, Entry?>? read = name switch
                {
                    IntsSection => ReadInt,
                    FloatsSection => ReadFloat,
                    StringsSection => ReadText,
                    _ => null,
                };
                if (read is null)
                {
                    result.KeptSections.Add(new(name, raw));
                    continue;
                }
                if (valueKind != JsonTokenType.StartObject)
                {
                    result.LostParts.Add($"{fileName}: \"{name}\" is not a group of values; its values read as their defaults");
                    continue;
                }
                ReadSection(name, raw, read, result, seen, fileName, warnings);
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
                return null;

            foreach (var (key, count) in seen)
            {
                if (count < 2)
                    continue;
                result.Entries.Remove(key);
                result.KeptValues.Remove(key);
                warnings.RemoveAll(w => w.StartsWith($"{fileName}: \"{key}\" in ", StringComparison.Ordinal));
                warnings.Add($"{fileName}: \"{key}\" is given {count} times; it reads as its default");
            }
            return result;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void ReadSection(
        string section, byte[] raw, Func<JsonElement, Entry?> read, Loaded result, Dictionary<string, int> seen, string fileName, List<string> warnings)
    {
        var reader = new Utf8JsonReader(raw, WalkOptions);
        reader.Read();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = NameOf(ref reader, out var rawKey);
            reader.Read();
            var value = RawValue(ref reader, raw);
            if (key is null)
            {
                warnings.Add($"{fileName}: the key {rawKey} in \"{section}\" is not text; it is left out");
                continue;
            }
            seen[key] = seen.GetValueOrDefault(key) + 1;
            Entry? entry;
            using (var document = JsonDocument.Parse(value, DocumentOptions))
            {
                try
                {
                    entry = read(document.RootElement);
                }
                catch (InvalidOperationException)
                {
                    // A text with a broken character escape: well-formed JSON, but no string.
                    entry = null;
                }
            }
            if (entry is { } good)
            {
                result.Entries[key] = good;
                continue;
            }
            result.KeptValues[key] = new Kept(section, value);
            warnings.Add($"{fileName}: \"{key}\" in \"{section}\" is not {Describe(section)}; it reads as its default and is kept as it is until it is set again");
        }
    }

    /// <summary>The name at the reader, or null with the name as written when it cannot be text.</summary>
    private static string? NameOf(ref Utf8JsonReader reader, out string asWritten)
    {
        asWritten = "\"" + Encoding.UTF8.GetString(reader.ValueSpan) + "\"";
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The bytes of the value starting at the reader, which is left on its last token.</summary>
    private static byte[] RawValue(ref Utf8JsonReader reader, byte[] source)
    {
        var start = (int)reader.TokenStartIndex;
        reader.Skip();
        var end = (int)reader.BytesConsumed;
        return source.AsSpan(start, end - start).ToArray();
    }

    // Deep enough for any section a later build could write; the reader walks depth without recursion.
    private static readonly JsonReaderOptions WalkOptions = new() { MaxDepth = 4096 };
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 4096 };

    private static string Describe(string section) => section switch
    {
        IntsSection => "a whole number from -2147483648 to 2147483647",
        FloatsSection => "a number a float can hold",
        _ => "a text",
    };

    private static Entry? ReadInt(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) ? new Entry(Kind.Int, n, 0f, null) : null;

    private static Entry? ReadFloat(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            // A literal beyond a float's range (1e308, say) would silently turn into infinity.
            return value.TryGetDouble(out var d) && float.IsFinite((float)d)
                ? new Entry(Kind.Float, 0, (float)d, null)
                : null;
        }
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

    private static string Serialize(
        KeyValuePair<string, Entry>[] snapshot, KeyValuePair<string, Kept>[] kept, KeyValuePair<string, byte[]>[] sections)
    {
        Array.Sort(snapshot, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        Array.Sort(kept, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            WriteSection(writer, snapshot, kept, IntsSection, Kind.Int);
            WriteSection(writer, snapshot, kept, FloatsSection, Kind.Float);
            WriteSection(writer, snapshot, kept, StringsSection, Kind.Text);
            foreach (var (name, value) in sections)
            {
                writer.WritePropertyName(name);
                writer.WriteRawValue(value, skipInputValidation: true);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteSection(
        Utf8JsonWriter writer, KeyValuePair<string, Entry>[] snapshot, KeyValuePair<string, Kept>[] kept, string name, Kind kind)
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
        foreach (var (key, value) in kept)
        {
            if (value.Section != name)
                continue;
            writer.WritePropertyName(key);
            writer.WriteRawValue(value.Raw, skipInputValidation: true);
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

    /// <summary>A value kept as the file had it, byte for byte: it may be deeper or stranger than a parsed copy could hold.</summary>
    private readonly record struct Kept(string Section, byte[] Raw);

    private sealed record Loaded(
        Dictionary<string, Entry> Entries,
        Dictionary<string, Kept> KeptValues,
        List<KeyValuePair<string, byte[]>> KeptSections,
        string? ReadOnlyReason)
    {
        /// <summary>
        /// What could not be read at all, a warning each: it is gone from the next save, so the file is
        /// copied aside for the player first.
        /// </summary>
        public List<string> LostParts { get; } = [];

        public static Loaded Empty() => new(
            new Dictionary<string, Entry>(StringComparer.Ordinal),
            new Dictionary<string, Kept>(StringComparer.Ordinal),
            [],
            null);
    }
}
