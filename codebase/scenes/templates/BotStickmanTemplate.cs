using Codebase.Art;
using System.Numerics;
using Codebase.Stickman;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The bot archer: the ragdoll stickman with a bot's controller, a skull spray over its chest, and
/// the switches of a bot template (it may wear a helmet, it drops its bow at death, it takes the
/// special arrow the spawner gives it).
/// </summary>
public static class BotStickmanTemplate
{
    public static readonly Template<BotStickman> Default = new("Bot stickman", () => Build<BotStickman>());

    /// <summary>A bot whose body falls apart at death.</summary>
    public static readonly Template<Snowman> Snowman = new("Snowman", () => Build<Snowman>());

    public static GameObject Build<T>() where T : BotStickman, new()
    {
        var root = StickmanTemplate.Build<T>(drawIndicator: false);
        var bot = root.GetComponent<T>()!;
        bot.CanWearHelmet = true;
        bot.CanDropBow = true;
        bot.CanChangeArrow = true;
        bot.SkullParticle = SkullSpray(root);
        return root;
    }

    private static ParticleSystem SkullSpray(GameObject root)
    {
        var go = new GameObject("Skulls");
        go.Transform.SetParent(root.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpBurst(ps, 1f, 40);
        ps.Bursts.Add(new Burst(0f, 1));
        ps.Sprite = Sprites.Skull;
        ps.Shape = EmitterShape.Cone;
        ps.ShapeAngle = 35f;
        ps.StartSpeed = new MinMax(3f, 5.5f);
        ps.StartLifetime = new MinMax(0.9f, 1.4f);
        ps.StartSize = new MinMax(0.28f, 0.38f);
        ps.StartRotation = new MinMax(-25f, 25f);
        ps.GravityModifier = 0.9f;
        ps.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.8f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
        ps.SortingOrder = 40;
        return ps;
    }
}
