/*
 * Exercises object templates and scene loading through the loop supplied by the LoopTest base. A
 * template runs its factory to build an inactive prototype outside any scene, then hands out
 * copies whose callbacks already see the configured values. The scene tests register a build
 * callback under a number, load that number, and check which objects die with the old scene.
 * Registration comes before the load that uses it, and a queued load needs a frame to run before
 * its result can be checked.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public class SceneAndTemplateTests : LoopTest
{
    public class Marker : Behaviour
    {
        public int Value;
        /// <summary>
        /// Starts at -1 so three outcomes stay apart: -1 means OnCreated has not run, 0 that it ran
        /// before Value was set, and 7 that it ran on a configured component.
        /// </summary>
        public int ValueSeenWhenCreated = -1;
        protected internal override void OnCreated() => ValueSeenWhenCreated = Value;
    }

    private static readonly Template<Marker> MarkerTemplate = new("Marker", () =>
    {
        var go = new GameObject("Marker");
        // Value is set after AddComponent returns, so a callback fired during AddComponent would
        // see 0. The copy test relies on this order to prove that callbacks wait for the whole
        // factory.
        go.AddComponent<Marker>().Value = 7;
        var child = new GameObject("Tip");
        child.Transform.SetParent(go.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        return go;
    });

    [Fact]
    public void A_template_copy_is_configured_before_its_callbacks_and_placed_where_asked()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(3, 0, 0);
        var m = MarkerTemplate.Create(new Vector3(0, 2, 0), 90f, parent.Transform);
        Assert.Equal(7, m.ValueSeenWhenCreated);
        Assert.Same(parent.Transform, m.Transform.Parent);
        // The requested position is a world position: the parent sits at x = 3, yet the copy reads
        // (0, 2, 0).
        Assert.Equal(new Vector3(0, 2, 0), m.Transform.Position);
        // The quarter turn takes the tip's local (1, 0, 0) to (0, 1, 0), and adding the copy's (0,
        // 2, 0) gives (0, 3, 0). The tolerance absorbs rounding in the rotation.
        Assert.True(Vector3.Distance(new Vector3(0, 3, 0), m.Transform.Find("Tip")!.Position) < 1e-4f);
    }

    [Fact]
    public void The_prototype_holds_the_template_values_without_running_or_joining_a_scene()
    {
        var proto = MarkerTemplate.Prototype;
        Assert.Equal(7, proto.Value);
        Assert.Equal(-1, proto.ValueSeenWhenCreated);
        Assert.False(proto.GameObject.ActiveInHierarchy);
        Assert.Null(proto.GameObject.Scene);
        Assert.Same(proto, MarkerTemplate.Prototype);
        Assert.Empty(Loop.SceneManager.ActiveScene.Roots);
    }

    [Fact]
    public void A_root_handed_out_by_a_kept_holder_joins_the_active_scene_and_goes_with_it()
    {
        SceneManager.Register(193, "Third", _ => { });
        Loop.SceneManager.LoadNow(193);
        var holder = new GameObject("holder");
        holder.KeepAcrossSceneLoads();
        var lent = new GameObject("lent");
        lent.Transform.SetParent(holder.Transform, keepWorld: false);
        var stays = new GameObject("stays");
        stays.Transform.SetParent(holder.Transform, keepWorld: false);

        // An object that still has a parent is refused, so a caller has to unparent first.
        Assert.Throws<InvalidOperationException>(() => lent.MoveToActiveScene());
        lent.Transform.SetParent(null, keepWorld: true);
        Assert.True(lent.Scene!.IsPersistent, "unparented alone it stays in the holder's scene");
        lent.MoveToActiveScene();
        Assert.Same(Loop.SceneManager.ActiveScene, lent.Scene);
        Assert.Contains(lent, Loop.SceneManager.ActiveScene.Roots);

        // Loading the same number again still replaces the scene, so lent dies with it while stays
        // survives under the kept holder.
        Loop.SceneManager.LoadNow(193);
        Assert.True(lent.IsDestroyed);
        Assert.False(stays.IsDestroyed);
    }

    [Fact]
    public void Loading_a_scene_happens_at_the_end_of_the_frame_and_keeps_marked_objects()
    {
        var built = new List<string>();
        SceneManager.Register(90, "First", s => { built.Add(s.Name); new GameObject("first-thing"); });
        SceneManager.Register(91, "Second", s => { built.Add(s.Name); new GameObject("second-thing"); });
        Loop.SceneManager.LoadNow(90);
        var kept = new GameObject("kept");
        kept.KeepAcrossSceneLoads();
        var first = Loop.FindByName("first-thing")!;

        Loop.SceneManager.Load(91);
        // Load has only queued the change at this point; the frame run next carries it out.
        Assert.Equal("First", Loop.SceneManager.ActiveScene.Name);
        Loop.RunFrame(Frame);

        Assert.Equal("Second", Loop.SceneManager.ActiveScene.Name);
        Assert.Equal(91, Loop.SceneManager.ActiveScene.BuildIndex);
        Assert.True(first.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(Loop.FindByName("second-thing"));
        Assert.Same(kept, Loop.FindByName("kept"));
        Assert.Equal(new[] { "First", "Second" }, built);
    }
}
