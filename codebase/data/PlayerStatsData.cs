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
        Armor = Table((0f, 0), (1f, 150), (2f, 300), (3f, 600), (4f, 1000), (5f, 1600), (6f, 2400)),
        Health = Table((100f, 0), (120f, 100), (140f, 200), (165f, 350), (190f, 550), (220f, 800), (250f, 1100)),
        Lives = Table((0f, 0), (1f, 300), (2f, 900), (3f, 2000)),
        Stamina = Table((100f, 0), (115f, 100), (130f, 200), (150f, 350), (170f, 600), (200f, 900)),
        StaminaRefresh = Table((8f, 0), (10f, 100), (12f, 200), (15f, 350), (18f, 600), (22f, 900)),
        Damage = Table((30f, 0), (35f, 150), (40f, 300), (50f, 500), (60f, 800), (75f, 1200)),
        PullingSpeed = Table((1f, 0), (1.15f, 100), (1.3f, 250), (1.5f, 450), (1.75f, 700), (2f, 1000)),
        ArrowSlots = Table((1f, 0), (2f, 500), (3f, 1500)),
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
