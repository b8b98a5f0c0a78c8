namespace Codebase.Data;

/// <summary>
/// The designers' tables for the player's eight stats and the fixed tuning of the player stickman.
/// </summary>
/// <remarks>
/// <para>Prices climb faster than the values so that early levels come after a run or two and the
/// top levels are a long-term goal. The dearest level (armour's last) stays below the 3000-skull
/// reward cap, so a single rewarded ad can always be seen as a real step.</para>
/// <para>Units, as the player stickman reads them: armour is a helmet and body-armour count
/// (armour above 1..5 puts pieces on, and every point adds a tenth to the body's mass); health and
/// stamina are points (a nock of a plain arrow costs <see cref="StaminaArrowSetting"/>, a jump 5);
/// stamina refresh is points per second; damage is dealt per arrow hit before the body part's
/// factor (bots start with 100 health); pulling speed is string travel per second; lives and arrow
/// slots are whole counts.</para>
/// </remarks>
public static class PlayerStatsData
{
    public const float StaminaPulling = 10f;
    public const float StaminaArrowSetting = 10f;
    public const float TirednessSpeed = 0.15f;
    // Per physics step (50 a second): the extra tiredness of a burst falls by about 40% a second.
    public const float TirednessRefreshFactor = 0.99f;
    public const float ShotForce = 12f;

    private static PlayerStats? asset;

    /// <summary>The one asset the scenes share, as a data asset is shared by every scene that references it.</summary>
    public static PlayerStats Asset => asset ??= Create();

    /// <summary>Drops the shared asset; the next use builds it afresh. Part of <see cref="ProcessState.ResetAll"/>.</summary>
    internal static void ForgetAsset() => asset = null;

    /// <summary>A fresh asset with the designers' tables.</summary>
    public static PlayerStats Create() => new()
    {
        Armor = Table((0f, 0), (1f, 6), (2f, 14), (3f, 28), (4f, 48), (5f, 75), (6f, 110)),
        Health = Table((100f, 0), (120f, 3), (140f, 8), (165f, 16), (190f, 28), (220f, 45), (250f, 70)),
        Lives = Table((0f, 0), (1f, 15), (2f, 45), (3f, 100)),
        Stamina = Table((100f, 0), (115f, 3), (130f, 8), (150f, 16), (170f, 30), (200f, 50)),
        StaminaRefresh = Table((8f, 0), (10f, 4), (12f, 10), (15f, 20), (18f, 35), (22f, 55)),
        Damage = Table((30f, 0), (35f, 5), (40f, 12), (50f, 25), (60f, 45), (75f, 70)),
        PullingSpeed = Table((1f, 0), (1.15f, 4), (1.3f, 10), (1.5f, 20), (1.75f, 35), (2f, 55)),
        ArrowSlots = Table((1f, 0), (2f, 20), (3f, 60)),
        StaminaPulling = StaminaPulling,
        StaminaArrowSetting = StaminaArrowSetting,
        TirednessSpeed = TirednessSpeed,
        TirednessRefreshFactor = TirednessRefreshFactor,
        ShotForce = ShotForce,
    };

    private static Stat Table(params (float Value, int Price)[] levels)
    {
        var upgrades = new UpgradeData[levels.Length];
        for (var i = 0; i < levels.Length; i++)
            upgrades[i] = new UpgradeData(levels[i].Value, levels[i].Price);
        return new Stat { Upgrades = upgrades };
    }
}
