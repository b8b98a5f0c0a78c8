namespace Codebase;

/// <summary>One level of an upgradeable stat: the stat's value there and what buying it costs in skulls.</summary>
/// <remarks>The price of level 0 is never charged; the base level comes free.</remarks>
public readonly record struct UpgradeData(float Value, int Price);
