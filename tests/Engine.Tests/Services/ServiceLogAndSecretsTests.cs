/*
 * Checks that the service log keeps its file readable line by line and that registered secrets are
 * replaced before text is written. The log tests write through ServiceLog to a file in a temporary
 * folder and read that file back, while the redaction cases call ServiceSecrets directly. Secrets
 * are registered in shared static state, so a test must register its own before it writes or
 * redacts.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Services;
using Engine.Tests.Storage;

namespace Engine.Tests.Services;

public sealed class ServiceLogAndSecretsTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// xUnit creates a new instance for each test case and disposes it afterwards, so the reset and
    /// the folder's removal happen between cases.
    /// </summary>
    public void Dispose()
    {
        EngineState.ResetAll();
        folder.Dispose();
    }

    [Fact]
    public void TwoWritersAppendingAtOnce_LeaveOnlyWholeLines()
    {
        // Two log objects with their own file handles stand for two copies of the game.
        var path = folder.File("analytics.jsonl");
        const int Lines = 400;
        // Lines of over 3000 characters give two unsynchronised writers ample chance to cut into
        // each other.
        var padding = new string('p', 3000);
        using var start = new Barrier(2);
        var writers = new Thread[2];
        for (var w = 0; w < writers.Length; w++)
        {
            // Declared inside the loop so that each thread captures its own name; capturing w
            // itself would share one changing variable.
            var name = "writer" + w;
            writers[w] = new Thread(() =>
            {
                var log = new ServiceLog(path, static () => 0);
                // Holds both threads until both logs exist, so that the writing overlaps.
                start.SignalAndWait();
                for (var i = 0; i < Lines; i++)
                    log.Write(name, "line", ("n", i), ("padding", padding));
            });
            writers[w].Start();
        }
        foreach (var t in writers)
            t.Join();

        var seen = new Dictionary<string, int>();
        var all = File.ReadAllLines(path);
        foreach (var line in all)
        {
            // This is the whole-line check: Parse throws on a line that is torn or mixed with
            // another.
            using var doc = JsonDocument.Parse(line);
            var service = doc.RootElement.GetProperty("service").GetString()!;
            if (doc.RootElement.GetProperty("call").GetString() == "line")
                seen[service] = seen.GetValueOrDefault(service) + 1;
        }
        // Each log adds one line of its own to the 400 written here, giving 2 * 401 = 802. The
        // filter on "line" above keeps those two out of the counts per writer.
        Assert.Equal(2 * (Lines + 1), all.Length);
        Assert.Equal(Lines, seen["writer0"]);
        Assert.Equal(Lines, seen["writer1"]);
    }

    [Fact]
    public void ARunAfterATornLastLine_StartsItsOwnOnANewLine()
    {
        var path = folder.File("analytics.jsonl");
        // What a full disk leaves behind: a line cut off mid-object with no end.
        File.WriteAllText(path, "{\"seq\":1,\"service\":\"ads\"}\n{\"seq\":2,\"serv");

        new ServiceLog(path, static () => 0).Write("ads", "after");

        var lines = File.ReadAllLines(path);
        Assert.Equal("{\"seq\":2,\"serv", lines[1]);
        // The torn line stays as it was at index 1, so only what follows it has to parse.
        Assert.All(lines.Skip(2), static l => JsonDocument.Parse(l).Dispose());
        Assert.Contains(lines, static l => l.Contains("\"after\"", StringComparison.Ordinal));
    }

    [Theory]
    // a secret shorter than any real key, the logged text, what the log must show
    [InlineData("ǂ", "ǂ", "[redacted]")]
    [InlineData("ǂ", "sdkKey=ǂ", "sdkKey=[redacted]")]
    [InlineData("ǂ", "key: \"ǂ\", unit=ǂ;", "key: \"[redacted]\", unit=[redacted];")]
    [InlineData("ǂ", "a ǂ in a word ǂǂ and =ǂǂ", "a ǂ in a word ǂǂ and =ǂǂ")]
    [InlineData("Zq7", "token=Zq7&x=Zq70", "token=[redacted]&x=Zq70")]
    [InlineData("longer-secret", "inside-longer-secret-text", "inside-[redacted]-text")]
    public void EverySecretIsRedactedWhereItStandsAsAValue_HoweverShort(string secret, string text, string expected)
    {
        // The cases fix two rules. A short secret is replaced only where it stands as a complete
        // value: the whole text, between quotes, or after = up to a delimiter or the end, so Zq7
        // goes but Zq70 stays. A long one is replaced even inside other text.
        ServiceSecrets.Register(secret);

        Assert.Equal(expected, ServiceSecrets.Redact(text));
    }

    [Fact]
    public void AOneCharacterSecret_NeverReachesTheServiceLog()
    {
        ServiceSecrets.Register("ʘ");
        var path = folder.File("analytics.jsonl");

        // Covers both ways in: the secret as a field's whole value, and embedded after = in a
        // longer one.
        new ServiceLog(path, static () => 0).Write("ads", "set_sdk_key", ("key", "ʘ"), ("note", "mediationSdkKey=ʘ"));

        var text = File.ReadAllText(path);
        Assert.DoesNotContain("ʘ", text, StringComparison.Ordinal);
        Assert.Contains("\"key\":\"[redacted]\"", text, StringComparison.Ordinal);
    }
}
