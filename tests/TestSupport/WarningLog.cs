using Engine.Core;
using TestSupport;

namespace Codebase.Tests.Prefs;

/// <summary>Collects engine log warnings for one test and restores the default sink after.</summary>
public sealed class WarningLog : IDisposable
{
    private readonly LogCapture log = new();

    public IReadOnlyList<string> Warnings => log.Messages(LogLevel.Warning);

    public void Dispose() => log.Dispose();
}
