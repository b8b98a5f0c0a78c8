using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace Tovix.AdvertisementModule;

/// <summary>Ads shown on this install.</summary>
public sealed class AdsCount
{
    public int interstitialCount;
    public int rewardedCount;
}

/// <summary>
/// Keeps <see cref="AdsCount"/> in "adscount.dat" in the persistent data path's "/Saves/" folder,
/// as pretty-printed JSON. Loaded on first use; a missing, empty or damaged file starts from zero
/// counts, which are written at once.
/// </summary>
/// <remarks>
/// <para>Every load problem costs one log line. An empty or damaged file (not JSON, not UTF-8, not
/// counts) is moved aside as <c>adscount.dat.damaged-yyyyMMdd-HHmmss</c> and the backup
/// <c>adscount.dat.bak</c> is used when it is good, so the next save cannot turn the damage into the
/// backup. A file that is there but cannot be read (refused, a folder, a broken or looping link) is
/// left as it is, and the counts of this session stay in memory; so they do when the game plays
/// without saving (<see cref="DataPaths.CanSave"/>).</para>
/// </remarks>
public sealed class AdsCountSaveSystem
{
    public const string FileName = "adscount.dat";
    public const string FolderName = "/Saves/";

    private static readonly JsonSerializerOptions Pretty = new() { IncludeFields = true, WriteIndented = true };
    private static AdsCountSaveSystem? _instance;

    private readonly string _saveFolder;
    private readonly string _saveFileName;
    private readonly AdsCount _adsCount;
    private readonly bool _inMemoryOnly;

    private AdsCountSaveSystem()
    {
        _saveFileName = FileName;
        if (!DataPaths.TryGetDataFolder(out var dataFolder))
        {
            // The data folder's own warning already told the player nothing is saved.
            _saveFolder = "";
            _inMemoryOnly = true;
            _adsCount = new AdsCount();
            return;
        }
        _saveFolder = dataFolder + FolderName;
        _inMemoryOnly = !DataPaths.CanSave;
        if (!_inMemoryOnly)
        {
            try
            {
                Directory.CreateDirectory(_saveFolder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"AdsCountSaveSystem: Could not create {_saveFolder}: {e.Message}; the counts are not saved this session.");
                _inMemoryOnly = true;
                _adsCount = new AdsCount();
                return;
            }
        }
        var (loaded, keepFile) = Load();
        _inMemoryOnly |= keepFile;
        _adsCount = loaded ?? new AdsCount();
        // Zero counts are written at once; counts from the backup go back under the main name (free
        // by now, so the write is a plain rename that leaves the good backup alone) and the next
        // launch finds a good file.
        if (loaded is null || !File.Exists(FilePath)) SaveTheData();
    }

    public static AdsCountSaveSystem Instance => _instance ??= new AdsCountSaveSystem();

    public AdsCount AdsCount => _adsCount;

    /// <summary>The counter file ("" when there is no data folder).</summary>
    public string FilePath => _saveFolder.Length == 0 ? "" : Path.Combine(_saveFolder, _saveFileName);

    /// <summary>True when the counts of this session are never written (see the remarks).</summary>
    public bool IsInMemoryOnly => _inMemoryOnly;

    /// <summary>Writes the whole file anew (crash-safe: the old file stays whole until the new one is).</summary>
    public void SaveTheData()
    {
        if (_inMemoryOnly) return;
        try
        {
            FileStore.WriteAllTextAtomic(FilePath, JsonSerializer.Serialize(_adsCount, Pretty));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"AdsCountSaveSystem: Could not save {FilePath}: {e.Message}; the counts stay in memory.");
        }
    }

    /// <summary>The counts found, or null; and whether the file must be left alone (it cannot be read).</summary>
    private (AdsCount? Counts, bool KeepFile) Load()
    {
        var path = FilePath;
        var backup = FileStore.BackupPath(path);
        var status = FileStore.Read(path, out var text, out var problem);
        string? failure = null;
        var isError = true;
        switch (status)
        {
            case ReadStatus.Missing:
                // The short gap inside a replace, or a first launch: the backup, when there is one, is the last good copy.
                return (FileStore.Read(backup, out var gapText, out _) == ReadStatus.Ok ? Parse(gapText, out _) : null, false);
            case ReadStatus.Unreadable:
            {
                var fromBackup = FileStore.Read(backup, out var backupText, out _) == ReadStatus.Ok ? Parse(backupText, out _) : null;
                Log.Error($"AdsCountSaveSystem: Cannot read {path} ({problem}); it is left as it is and the counts are not saved this session"
                          + (fromBackup is null ? "." : $", starting from {Path.GetFileName(backup)}."));
                return (fromBackup, true);
            }
            case ReadStatus.NotText:
                failure = "AdsCountSaveSystem: Failed to parse JSON: the file is not UTF-8 text";
                break;
            default:
                if (string.IsNullOrWhiteSpace(text))
                {
                    failure = "AdsCountSaveSystem: Save file is empty, creating new data";
                    isError = false;
                }
                else if (Parse(text, out var parseError) is { } counts)
                {
                    return (counts, false);
                }
                else failure = "AdsCountSaveSystem: Failed to parse JSON: " + parseError;
                break;
        }

        if (_inMemoryOnly)
        {
            Report(isError, failure + "; left as it is while the game plays without saving.");
            return (null, false);
        }

        try
        {
            failure += "; moved aside as " + Path.GetFileName(FileStore.MoveAsideDamaged(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving over it now would make the damage the backup; better not to save at all.
            Report(isError, failure + $"; could not move it aside ({e.Message}), so the counts are not saved this session.");
            return (null, true);
        }
        var restored = FileStore.Read(backup, out var good, out _) == ReadStatus.Ok ? Parse(good, out _) : null;
        Report(isError, failure + (restored is null ? "" : "; restored " + Path.GetFileName(backup)));
        return (restored, false);
    }

    private static void Report(bool isError, string line)
    {
        if (isError) Log.Error(line);
        else Log.Warning(line);
    }

    /// <summary>
    /// The counts in <paramref name="text"/>, or null with the parser's message when it is no object
    /// of counts at all. Each count is read on its own: one that is not a whole number (1.5, 1e400,
    /// "7") reads as 0 with a warning, and the other keeps its value.
    /// </summary>
    private static AdsCount? Parse(string text, out string error)
    {
        error = "";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the file holds no counts";
                return null;
            }
            var counts = new AdsCount();
            var negative = false;
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var name = member.NameEquals(nameof(AdsCount.interstitialCount)) ? nameof(AdsCount.interstitialCount)
                    : member.NameEquals(nameof(AdsCount.rewardedCount)) ? nameof(AdsCount.rewardedCount)
                    : null;
                if (name is null) continue;
                if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out var count))
                {
                    Log.Warning($"AdsCountSaveSystem: '{name}' in the save file is not a whole number; it reads as 0");
                    continue;
                }
                negative |= count < 0;
                if (name == nameof(AdsCount.interstitialCount)) counts.interstitialCount = Math.Max(0, count);
                else counts.rewardedCount = Math.Max(0, count);
            }
            if (negative) Log.Warning("AdsCountSaveSystem: Negative counts in the save file read as 0");
            return counts;
        }
    }

    /// <summary>Forgets the loaded counts, so the next use reads the file again. Part of <c>TovixState.ResetAll</c>.</summary>
    internal static void ForgetInstance() => _instance = null;
}
