using Codebase.Spawn;
using Codebase.Stickman;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The bosses: a bot on a tall stack of two blocks, which opens waves 20 and below, and a snowman on
/// three, which shares the later boss waves with it. Their class (health, helmet, aim) comes from
/// the spawner.
/// </summary>
public static class BossTemplate
{
    public static readonly Template<BlockBot> Knight =
        new("Boss", () => BlockBotTemplate.Build("Boss", 2, BotStickmanTemplate.Build<BotStickman>));

    public static readonly Template<BlockBot> Snowman =
        new("Snowman boss", () => BlockBotTemplate.Build("Snowman boss", 3, BotStickmanTemplate.Build<Snowman>));

    /// <summary>The first one serves waves 20 and below.</summary>
    public static IReadOnlyList<Template<BlockBot>> All { get; } = [Knight, Snowman];
}
