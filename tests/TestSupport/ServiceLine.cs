using System.Text.Json;

namespace Tovix.Tests;

/// <summary>One line of analytics.jsonl.</summary>
public sealed class ServiceLine(JsonElement root)
{
    public JsonElement Root { get; } = root;
    public string Service => Root.GetProperty("service").GetString()!;
    public string Call => Root.GetProperty("call").GetString()!;
    public double Time => Root.GetProperty("time").GetDouble();
    public string Key => Service + "." + Call;

    /// <summary>A field as text ("" when absent): strings as they are, anything else as its JSON.</summary>
    public string this[string field] =>
        !Root.TryGetProperty(field, out var v) ? "" : v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText();

    public override string ToString() => Root.GetRawText();
}
