/*
 * AnalyticsController switches on these values to pick the analytics SDK's own, and a value it has
 * no case for becomes Undefined.
 */
namespace Tovix.AnalyticsModule;

public enum TovixAdType
{
    RewardedVideo = 0,
    Interstitial = 1,
    Banner = 2,
    OfferWall = 3,
}

public enum TovixAdActionType
{
    Request = 0,
    Click = 1,
    Show = 2,
    FailedToShow = 3,
    RewardReceived = 4,
    Completed = 5,
    Skipped = 6,
}

public enum TovixProgressionStatus
{
    Start = 0,
    Complete = 1,
    Fail = 2,
}
