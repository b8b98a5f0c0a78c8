using System.Text.Json;
using System.Text.Json.Serialization;

namespace Codebase.Balance;

/// <summary>The balance report on disk: <c>{"summary": {...}, "rows": [...]}</c>, keys in camel case.</summary>
public static class BalanceReportFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    private sealed class Document
    {
        public BalanceSummary? Summary { get; set; }
        public List<RunRow> Rows { get; set; } = new();
    }

    /// <summary>Writes the rows and their summary; false with the reason when the file cannot be written.</summary>
    public static bool TryWrite(string path, IReadOnlyList<RunRow> rows, out string? problem)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var doc = new Document { Summary = BalanceSummary.Of(rows), Rows = [.. rows] };
            File.WriteAllText(path, JsonSerializer.Serialize(doc, Options));
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>The rows of a report file; null with the reason when it is missing or not one.</summary>
    public static List<RunRow>? TryReadRows(string path, out string? problem)
    {
        try
        {
            // Only the rows are read back: the summary is worked out again from them.
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            if (!json.RootElement.TryGetProperty("rows", out var rows))
            {
                problem = "it has no rows";
                return null;
            }
            problem = null;
            return rows.Deserialize<List<RunRow>>(Options) ?? new List<RunRow>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = e.Message;
            return null;
        }
    }
}
