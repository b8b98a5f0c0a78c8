namespace Tovix.AdvertisementModule;

/// <summary>One ad's revenue report, as the SDK passes it on to analytics and attribution.</summary>
public readonly record struct AdInfo(
    string AdUnitName,
    string AdPlatform,
    string AdSource,
    string AdFormat,
    string AdPlacement,
    double AdRevenue,
    string Currency)
{
    // The ad unit id is a setting; the generated text would print it.
    public override string ToString() => $"{AdFormat} from {AdSource} at '{AdPlacement}': {AdRevenue} {Currency}";
}
