namespace Codebase.Data;

/// <summary>How the balance report plays and cuts its runs.</summary>
public static class BalanceData
{
    /// <summary>A run with no kill and no death for this many game seconds is stuck and ends as such.</summary>
    public const float StuckSeconds = 180f;
    /// <summary>The most frames one run may take (an hour of play at 60 frames a second) before it is cut.</summary>
    public const int FramesPerRunCap = 60 * 60 * 60;
    /// <summary>Frames a series may spend at home between runs (shopping, the first nock) before it is cut.</summary>
    public const int FramesAtHomeCap = 60 * 60;
    /// <summary>The waves the bots' hit share is summed over, from wave 1.</summary>
    public const int EarlyWaves = 5;
    /// <summary>A shop click that buys nothing within this many frames is given up on.</summary>
    public const int ShopClickFrames = 120;
}
