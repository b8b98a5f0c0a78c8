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
public sealed class AdsCountSaveSystem
{
    public const string FileName = "adscount.dat";

    private static readonly JsonSerializerOptions Pretty = new() { IncludeFields = true, WriteIndented = true };
    private static AdsCountSaveSystem? _instance;

    private readonly string _saveFolder;
    private readonly string _saveFileName;
    private readonly AdsCount _adsCount;

    private AdsCountSaveSystem()
    {
        _saveFolder = DataPaths.PersistentDataPath + "/Saves/";
        _saveFileName = FileName;
        try
        {
            Directory.CreateDirectory(_saveFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"AdsCountSaveSystem: Could not create {_saveFolder}: {e.Message}");
        }
        var loaded = Load();
        if (loaded is null)
        {
            _adsCount = new AdsCount();
            SaveTheData();
        }
        else _adsCount = loaded;
    }

    public static AdsCountSaveSystem Instance => _instance ??= new AdsCountSaveSystem();

    public AdsCount AdsCount => _adsCount;

    public string FilePath => Path.Combine(_saveFolder, _saveFileName);

    /// <summary>Writes the whole file anew (crash-safe: the old file stays whole until the new one is).</summary>
    public void SaveTheData()
    {
        try
        {
            FileStore.WriteAllTextAtomic(FilePath, JsonSerializer.Serialize(_adsCount, Pretty));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"AdsCountSaveSystem: Could not save {FilePath}: {e.Message}; the counts stay in memory.");
        }
    }

    private AdsCount? Load()
    {
        var text = FileStore.ReadAllText(FilePath);
        if (text is null) return null;
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Warning("AdsCountSaveSystem: Save file is empty, creating new data");
            return null;
        }
        AdsCount? counts;
        try
        {
            counts = JsonSerializer.Deserialize<AdsCount>(text, Pretty);
        }
        catch (JsonException e)
        {
            Log.Error("AdsCountSaveSystem: Failed to parse JSON: " + e.Message);
            return null;
        }
        if (counts is null)
        {
            Log.Error("AdsCountSaveSystem: Failed to parse JSON: the file holds no counts");
            return null;
        }
        if (counts.interstitialCount < 0 || counts.rewardedCount < 0)
        {
            Log.Warning("AdsCountSaveSystem: Negative counts in the save file read as 0");
            counts.interstitialCount = Math.Max(0, counts.interstitialCount);
            counts.rewardedCount = Math.Max(0, counts.rewardedCount);
        }
        return counts;
    }

    /// <summary>Forgets the loaded counts, so the next use reads the file again. Part of <c>TovixState.ResetAll</c>.</summary>
    internal static void ForgetInstance() => _instance = null;
}
