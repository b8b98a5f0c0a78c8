namespace Tovix.AnalyticsModule;

/// <summary>The analytics SDK's keys per platform (settings, never logged). Only the Android pair is used.</summary>
public sealed class AnalyticsData
{
    public string analyticsGameKeyAndroid = "";
    public string analyticsSecretKeyAndroid = "";
    public string analyticsGameKeyIOS = "";
    public string analyticsSecretKeyIOS = "";
    public bool useAppServicesAnalytics;
}
