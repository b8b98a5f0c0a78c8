using Codebase.Art;
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Codebase.Tests.Stickman;
using Engine.Core;

namespace Codebase.Tests.Player;

/// <summary>The stickman world with the player's archer at base stats and widgets that count what they are told.</summary>
internal sealed class PlayerWorld : IDisposable
{
    public readonly StickmanWorld World = new();
    public readonly PlayerStats Stats = PlayerStatsData.Create();
    public readonly FakeStaminaWidget Stamina;
    public readonly FakeCounter Helmets;
    public readonly FakeCounter Lives;

    public PlayerWorld()
    {
        Stats.InitPvP();
        using (ConstructionScope.Open())
        {
            Stamina = new GameObject("Stamina").AddComponent<FakeStaminaWidget>();
            Helmets = new GameObject("Helmets").AddComponent<FakeCounter>();
            Lives = new GameObject("Lives").AddComponent<FakeCounter>();
        }
    }

    /// <summary>A started player with its soles at (x, feetY); the right side of the world faces left.</summary>
    public PlayerStickman Player(float x = -5f, float feetY = 0f, Template<Arrow>? arrow = null)
    {
        PlayerStickman p;
        using (ConstructionScope.Open())
        {
            p = StickmanTemplate.Create(PlayerStickmanTemplate.Player, new Vector2(x, feetY), facingLeft: x > 0f);
            p.StaminaWidget = Stamina;
            p.HelmetsWidget = Helmets;
            p.LivesWidget = Lives;
            if (arrow is not null) p.ArrowPrefab = arrow;
            p.Init(Stats);
        }
        World.Step();
        return p;
    }

    /// <summary>An arrow kind that costs <paramref name="factor"/> times the stamina of the plain one.</summary>
    public static Template<Arrow> ArrowOfStaminaFactor(float factor) =>
        ArrowBuilder.Template<Arrow>(Codebase.Data.ArrowData.Starting with
        {
            ID = 99, Name = "Costly arrow", FletchingColor = Codebase.Art.Sprites.FletchingBlue, StaminaFactor = factor,
        });

    public void Dispose() => World.Dispose();
}

internal sealed class FakeStaminaWidget : Component, IStaminaWidget
{
    public int Shakes;
    public float Value, Ratio;

    public void Set(float value, float ratio)
    {
        Value = value;
        Ratio = ratio;
    }

    public void Shake() => Shakes++;
}

internal sealed class FakeCounter : Component, ICountWidget
{
    public int Value = -1;

    public void Set(int value) => Value = value;
}
