using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Spawn;

/// <summary>
/// One parked, inactive bot of each template the spawner may pick, made ahead so a spawn only
/// places and switches one on. A bot and its blocks built and brought to life in one frame was
/// the run's longest frame; here the build is one frame's piece and the first switching on (which
/// makes the bodies, shapes and joints) the next two frames', the blocks' then the stickman's, each
/// well under a whole bot. A spawn that
/// finds no spare of its template builds one at once, as before.
/// </summary>
/// <remarks>
/// The pieces are counted in frames, not timed, and which template the spawner picks is drawn at
/// the spawn as without the reserve, so a seeded run plays the same every time. A spare is out of
/// the physics world and every scan of live objects until it is taken.
/// One reserve serves a game loop for good: its spares wait under an object kept across scene
/// loads, so a revive's reload neither takes them down nor builds them again. A spare has never
/// been started, so it is as new whichever scene takes it; a taken bot moves into the scene that
/// took it and goes with that scene.
/// </remarks>
public sealed class BotReserve
{
    /// <summary>Where spares wait: far outside every view, body and clean-up line.</summary>
    public static readonly Vector3 ParkPoint = new(0f, 2000f, 0f);

    /// <summary>The kept object the spares wait under; one per game loop.</summary>
    private sealed class Holder : Behaviour
    {
        public readonly BotReserve Reserve = new();
    }

    /// <summary>The reserve of the current game loop, made (with its kept holder) on first use.</summary>
    public static BotReserve Current()
    {
        if (GameLoop.Current.FindObjectOfType<Holder>(includeInactive: true) is { } held) return held.Reserve;
        var go = new GameObject("Bot reserve");
        go.KeepAcrossSceneLoads();
        var holder = go.AddComponent<Holder>();
        holder.Reserve.parent = go.Transform;
        return holder.Reserve;
    }

    /// <summary>
    /// Frames the upkeep waits after a spare is taken: the spawn's frame, and the taken bot's first
    /// frame after it, then pay for nothing more; the replacement is built once they are past.
    /// </summary>
    public const int FramesAfterTake = 10;

    private Transform? parent;
    private int quietFrames;
    private readonly List<Template<BlockBot>> templates = new();
    private readonly List<BlockBot?> spares = new();
    private BlockBot? building;
    private int buildingIndex = -1;
    /// <summary>The spare being brought to life has had its blocks switched on; its stickman is next.</summary>
    private bool blocksOn;

    /// <summary>Adds the templates of <paramref name="list"/> not yet kept (each once).</summary>
    public void Keep(List<Template<BlockBot>> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t is null || templates.Contains(t)) continue;
            templates.Add(t);
            spares.Add(null);
        }
    }

    /// <summary>
    /// The parked spare of <paramref name="template"/> placed at <paramref name="position"/> and
    /// switched on, or null when none is ready (the caller builds one). The bot joins the scene of
    /// <paramref name="scene"/> as a root of its own.
    /// </summary>
    public BlockBot? Take(Template<BlockBot> template, Vector2 position, Transform scene)
    {
        var i = templates.IndexOf(template);
        if (i < 0 || !IsUsable(spares[i])) return null;
        var bot = spares[i]!;
        spares[i] = null;
        quietFrames = FramesAfterTake;
        // Taken before its first switching on: the spawn does that part, the build is still saved.
        if (i == buildingIndex) { building = null; buildingIndex = -1; blocksOn = false; }
        var t = bot.Transform;
        // Out of the kept holder by way of an object of the taking scene: a root keeps its scene.
        t.SetParent(scene, keepWorld: false);
        t.SetParent(null, keepWorld: false);
        t.Position = new Vector3(position, 0f);
        t.Rotation = 0f;
        bot.GameObject.SetActive(true);
        return bot;
    }

    /// <summary>
    /// One piece of the reserve's upkeep, at most: bring the blocks of the spare built last frame to
    /// life once and park them again, then its stickman, or build the next missing spare inactive. Does nothing once all are kept,
    /// nor for <see cref="FramesAfterTake"/> calls after a take.
    /// </summary>
    public void Step()
    {
        if (quietFrames > 0)
        {
            quietFrames--;
            return;
        }
        if (building is not null)
        {
            var go = building.GameObject;
            if (go.IsDestroyed)
            {
                spares[buildingIndex] = null;
                building = null;
                buildingIndex = -1;
                blocksOn = false;
                return;
            }
            // Switched on and off in one call: the bodies are made and leave the world again before
            // any step or update sees them, and the bot's start waits for its spawn. The blocks come
            // first with the stickman held off, the stickman the next frame with them: the whole bot
            // at once was the longest frame of a run. The foot's pin waits for the stickman.
            if (!blocksOn && building.Bot is { } bot && bot.GameObject != go)
            {
                var stickman = bot.GameObject;
                stickman.SetActive(false);
                go.SetActive(true);
                go.SetActive(false);
                stickman.SetActive(true);
                blocksOn = true;
                return;
            }
            go.SetActive(true);
            go.SetActive(false);
            building = null;
            buildingIndex = -1;
            blocksOn = false;
            return;
        }
        for (var i = 0; i < spares.Count; i++)
        {
            if (IsUsable(spares[i])) continue;
            BlockBot bot;
            using (ConstructionScope.Open())
            {
                bot = templates[i].Create(ParkPoint);
                bot.GameObject.SetActive(false);
                bot.Transform.SetParent(parent, keepWorld: true);
            }
            // Its particles' storage (the skull spray, the blood) made with the rest of the spare,
            // not at the death.
            var systems = bot.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
            for (var k = 0; k < systems.Length; k++) systems[k].Prepare();
            spares[i] = bot;
            building = bot;
            buildingIndex = i;
            return;
        }
    }

    private static bool IsUsable(BlockBot? bot) => bot is { IsDestroyed: false } && !bot.GameObject.IsDestroyed;
}
