/*
 * Turns the registered canvases into one flat draw list in back-to-front order, then uses that
 * same list to decide what the pointer hits. Each frame start runs Refresh before Route, so
 * routing sees current layouts. Route raycasts once, expands the hit object into a chain of
 * ancestors, and sends enter, exit, move, down, scroll, up and click through Dispatch. The hovered
 * chain, the object pressed by each button and the drag candidate persist between frames, because
 * a click or a drag is judged against where it began. A scene unload clears them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The screen UI of one frame loop: the active canvases, the draw list laid out from them, pointer
/// routing at the start of every frame and world followers after the late updates. Canvases add it
/// to their loop when they are enabled.
/// </summary>
/// <remarks>
/// The pointer goes to the topmost raycast target under it: canvases by sort order, then tree
/// order within a canvas (a later sibling is on top of an earlier one, a child on top of its parent).
/// </remarks>
public sealed class UiSystem : EngineSystem
{
    private const int ButtonCount = 3;

    private readonly List<Canvas> canvases = new();
    private readonly List<UiFollow> followers = new();
    /// <summary>
    /// Holds the objects under the pointer, innermost first: the raycast target, then each parent
    /// up to the root. Later searches rely on that order to find the nearest handler.
    /// </summary>
    private List<GameObject> hovered = new();
    private List<GameObject> nextHovered = new();
    /// <summary>
    /// Indexed by button number. An entry lasts from press to release, even when the pointer leaves
    /// the object, so the release still reaches it.
    /// </summary>
    private readonly GameObject?[] pressed = new GameObject?[ButtonCount];
    /// <summary>
    /// Set on press and cleared for the left button once a drag takes over, which is how scrolling
    /// a list cancels the click of the button it started on.
    /// </summary>
    private readonly bool[] clickEligible = new bool[ButtonCount];
    private long enableCounter;
    private Vector2 lastPointer;
    private bool hasLastPointer;
    private Vector2 pressPosition;
    private UiScrollView? dragCandidate;
    private UiScrollView? activeDrag;

    public static UiSystem Of(GameLoop loop) => loop.GetOrAddSystem<UiSystem>();

    /// <summary>The current loop's UI, if any canvas was ever enabled in it.</summary>
    public static UiSystem? Current => GameLoop.Current.GetSystem<UiSystem>();

    public UiDrawList DrawList { get; } = new();

    /// <summary>Window pixels the pointer must travel with the button held before a drag scrolls a list.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The object of the topmost raycast target under the pointer at this frame's routing.</summary>
    public GameObject? PointerTarget { get; private set; }

    /// <summary>
    /// The target is kept until the next routing, so the object may have been destroyed since; the
    /// IsAlive test covers that gap.
    /// </summary>
    public bool IsPointerOverUi => PointerTarget is { IsAlive: true };

    public int CanvasCount => canvases.Count;

    // ---- registry ---------------------------------------------------------------------------

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        // The number grows with every registration, so among canvases of equal sort order the one
        // registered last is drawn on top. A repeated call returns earlier and keeps the old
        // number.
        canvas.EnableOrder = ++enableCounter;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void AddFollower(UiFollow follower)
    {
        if (!followers.Contains(follower)) followers.Add(follower);
    }

    internal void RemoveFollower(UiFollow follower) => followers.Remove(follower);

    // ---- layout and draw list ---------------------------------------------------------------

    /// <summary>Lays out every active canvas again and rebuilds <see cref="DrawList"/>. The painter calls it before drawing.</summary>
    public void Refresh()
    {
        DrawList.Clear();
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            Walk(c.GameObject, c.RootLayout(), 1f, true, true, false, default, isRoot: true);
        }
    }

    // Few canvases, sorted in place every pass: an insertion sort keeps equal orders stable and allocates nothing.
    private void SortCanvases()
    {
        // With sort orders 0, 5, 0 registered in that order, the third canvas moves past the 5 but
        // stops at the first 0, whose EnableOrder is lower, giving 0, 0, 5.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableOrder < b.EnableOrder);

    /// <summary>
    /// Depth-first: an object's own graphics are added before its children's, so list order is
    /// paint order. Alpha, flags and clip are passed by value, so what one subtree changes does not
    /// leak into its siblings.
    /// </summary>
    private void Walk(GameObject go, in UiLayout parent, float alpha, bool blocks, bool interactable, bool clipped, ScreenRect clip, bool isRoot)
    {
        var comps = go.ComponentList;
        UiRect? rect = null;
        UiGroup? group = null;
        var mask = false;
        // A first pass gathers the rectangle, group and mask, because they affect every graphic on
        // this object wherever they stand in the component list.
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // No Enabled test here: even a disabled nested canvas ends the walk, so its
                // subtree is drawn only through its own registration.
                case Canvas when !isRoot:
                    return; // a canvas below another is a root of its own
                case UiRect r:
                    rect = r;
                    break;
                case UiGroup g when g.Enabled:
                    group = g;
                    break;
                case UiMask m when m.Enabled:
                    mask = true;
                    break;
            }
        }

        // An object without a UiRect passes its parent's layout on, so its children are placed in
        // the nearest rectangle above. A root already received its finished layout from Refresh.
        var layout = isRoot || rect is null ? parent : rect.LayoutIn(parent);
        if (group is not null)
        {
            // Nested groups multiply: 0.5 inside 0.5 leaves 0.25. The flags only combine by AND,
            // so an inner group cannot switch back on what an outer one switched off.
            alpha *= group.Alpha;
            blocks &= group.BlocksPointer;
            interactable &= group.Interactable;
        }
        if (mask)
        {
            // Clips are axis-aligned window rectangles, so a rotated mask clips to its bounds: a
            // 100 by 100 square turned 45 degrees clips to about 141 by 141.
            var bounds = layout.Bounds;
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }

        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            // A graphic that does not take the pointer is still added, since the painter needs it;
            // only its raycast flag is false.
            if (c is UiGraphic g) DrawList.Add(new UiDrawItem(g, layout, alpha, blocks && g.RaycastTarget, clipped, clip));
            else if (c is UiSelectable s) s.ApplyTint(interactable);
        }

        var kids = go.Transform.ChildrenList;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i].GameObject;
            // Skipping an inactive child drops its whole subtree from both drawing and hit
            // testing.
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            Walk(child, layout, alpha, blocks, interactable, clipped, clip, isRoot: false);
        }
    }

    /// <summary>
    /// The object of the topmost raycast target at a window point in the current draw list; a
    /// backdrop only where no other target is.
    /// </summary>
    public GameObject? Raycast(Vector2 screen) => Raycast(screen, backdrops: false) ?? Raycast(screen, backdrops: true);

    private GameObject? Raycast(Vector2 screen, bool backdrops)
    {
        // Runs backwards because the last item painted is the topmost.
        for (var i = DrawList.Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref DrawList[i];
            if (!item.Raycastable || item.Graphic.Backdrop != backdrops) continue;
            if (item.Clipped && !item.Clip.Contains(screen)) continue;
            var layout = item.Layout;
            // An element scaled to zero has no inverse matrix and cannot be hit.
            if (!layout.TryToLocal(screen, out var local)) continue;
            var min = layout.LocalMin;
            var max = layout.LocalMax;
            if (local.X < min.X || local.X > max.X || local.Y < min.Y || local.Y > max.Y) continue;
            // The rectangle test comes first because HitTest expects a point already inside it; a
            // circle then rejects its corners.
            if (!item.Graphic.HitTest(local, layout)) continue;
            return item.Graphic.GameObject;
        }
        return null;
    }

    // ---- frame hooks ------------------------------------------------------------------------

    public override void OnFrameStart()
    {
        Refresh();
        Route(GameLoop.Current.Input);
    }

    public override void OnAfterLateUpdate()
    {
        for (var i = 0; i < followers.Count; i++)
        {
            // Caught per follower, so one failure is logged and the rest still update.
            try
            {
                followers[i].UpdatePosition();
            }
            catch (Exception e)
            {
                Log.Error($"A screen follower on '{followers[i].GameObject.Name}' failed: {e}");
            }
        }
    }

    public override void OnSceneUnloaded(Scene scene)
    {
        hovered.Clear();
        // With no pressed object left, releasing a button held across the unload sends neither up
        // nor click.
        Array.Clear(pressed);
        dragCandidate = null;
        activeDrag = null;
        PointerTarget = null;
    }

    // ---- routing ----------------------------------------------------------------------------

    private enum Kind { Down, Up, Click, Move, Enter, Exit, Scroll }

    private void Route(InputState input)
    {
        var position = input.PointerPosition;
        // The first routing has no earlier position, so it reports no movement instead of a jump
        // from the origin.
        var delta = hasLastPointer ? position - lastPointer : Vector2.Zero;
        var moved = hasLastPointer && delta != Vector2.Zero;
        lastPointer = position;
        hasLastPointer = true;

        var target = Raycast(position);
        PointerTarget = target;
        BuildChain(target, nextHovered);
        var e = new PointerEvent(position, delta, PointerButton.Left, 0f);

        // Exits run innermost first and enters outermost first. Objects in both chains get
        // neither, so moving between two children does not make their shared parent flicker.
        for (var i = 0; i < hovered.Count; i++)
            if (!nextHovered.Contains(hovered[i])) Dispatch(hovered[i], Kind.Exit, e);
        for (var i = nextHovered.Count - 1; i >= 0; i--)
            if (!hovered.Contains(nextHovered[i])) Dispatch(nextHovered[i], Kind.Enter, e);
        (hovered, nextHovered) = (nextHovered, hovered);
        nextHovered.Clear();

        // Runs before the new presses are read, so movement that led up to a press is not counted
        // as dragging.
        if (moved) RouteMove(input, e);

        for (var b = 0; b < ButtonCount; b++)
        {
            var button = (PointerButton)b;
            if (!input.GetButtonDown(button)) continue;
            var press = FindPressTarget();
            pressed[b] = press;
            clickEligible[b] = true;
            if (press is not null) Dispatch(press, Kind.Down, e with { Button = button });
            if (button == PointerButton.Left)
            {
                pressPosition = position;
                // Looked up separately from the press target, so a press on a button inside a list
                // can still become a scroll.
                dragCandidate = FindInChain<UiScrollView>();
                activeDrag = null;
            }
        }

        if (input.WheelDelta != 0f)
        {
            // Stops at the nearest object that handles the wheel, so an inner list scrolls without
            // moving an outer one.
            for (var i = 0; i < hovered.Count; i++)
                if (Dispatch(hovered[i], Kind.Scroll, e with { ScrollDelta = input.WheelDelta })) break;
        }

        for (var b = 0; b < ButtonCount; b++)
        {
            var button = (PointerButton)b;
            if (!input.GetButtonUp(button)) continue;
            var press = pressed[b];
            pressed[b] = null;
            if (button == PointerButton.Left)
            {
                activeDrag?.EndDrag();
                activeDrag = null;
                dragCandidate = null;
            }
            if (press is null || press.IsDestroyed) continue;
            var up = e with { Button = button };
            Dispatch(press, Kind.Up, up);
            // The click needs the pressed object to be in the chain at release, so sliding off a
            // button and letting go cancels it. Up goes first, so a control is no longer pressed
            // when its click runs.
            if (clickEligible[b] && hovered.Contains(press)) Dispatch(press, Kind.Click, up);
        }
    }

    private void RouteMove(InputState input, PointerEvent e)
    {
        for (var i = 0; i < hovered.Count; i++) Dispatch(hovered[i], Kind.Move, e);
        for (var b = 0; b < ButtonCount; b++)
        {
            var p = pressed[b];
            // A pressed object outside the chain still gets moves while held. The inner loop stops
            // it receiving the same move twice when two buttons hold it.
            if (p is null || hovered.Contains(p)) continue;
            var seen = false;
            for (var k = 0; k < b; k++) seen |= pressed[k] == p;
            if (!seen) Dispatch(p, Kind.Move, e);
        }

        if (!input.GetButton(PointerButton.Left)) return;
        if (activeDrag is null && dragCandidate is { IsAlive: true } candidate
            && Vector2.Distance(e.Position, pressPosition) >= DragThreshold)
        {
            activeDrag = candidate;
            candidate.BeginDrag();
            clickEligible[(int)PointerButton.Left] = false;
            // Passes the whole distance since the press, so the threshold is not lost: pressed at
            // y 100 with threshold 8, a pointer at 105 does nothing, and at 109 the list gets all
            // 9 pixels. Returning here keeps this frame's delta from being added again.
            candidate.Drag(e.Position - pressPosition);
            return;
        }
        if (activeDrag is { IsAlive: true } drag) drag.Drag(e.Delta);
    }

    private static void BuildChain(GameObject? target, List<GameObject> chain)
    {
        chain.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent) chain.Add(t.GameObject);
    }

    private GameObject? FindPressTarget()
    {
        // Takes the nearest ancestor with an enabled press handler, so pressing an image inside a
        // button presses the button.
        for (var i = 0; i < hovered.Count; i++)
        {
            var comps = hovered[i].ComponentList;
            for (var k = 0; k < comps.Count; k++)
                if (comps[k].IsActiveAndEnabled && comps[k] is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler)
                    return hovered[i];
        }
        return null;
    }

    private T? FindInChain<T>() where T : Component
    {
        for (var i = 0; i < hovered.Count; i++)
        {
            var c = hovered[i].GetComponent<T>();
            if (c is { IsActiveAndEnabled: true }) return c;
        }
        return null;
    }

    /// <summary>Calls the handlers of one kind on one object; true when there was at least one.</summary>
    private static bool Dispatch(GameObject go, Kind kind, PointerEvent e)
    {
        if (go.IsDestroyed) return false;
        var comps = go.ComponentList;
        var handled = false;
        // Index loop over the count at entry: a handler may add components.
        var count = comps.Count;
        // The second bound guards against a handler that removes components and shortens the list.
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            // A throwing handler is logged and the remaining components still run. It does not
            // count as handled, so a failed scroll passes on to the next object up.
            try
            {
                switch (kind)
                {
                    case Kind.Down when c is IPointerDownHandler h: h.OnPointerDown(e); handled = true; break;
                    case Kind.Up when c is IPointerUpHandler h: h.OnPointerUp(e); handled = true; break;
                    case Kind.Click when c is IPointerClickHandler h: h.OnPointerClick(e); handled = true; break;
                    case Kind.Move when c is IPointerMoveHandler h: h.OnPointerMove(e); handled = true; break;
                    case Kind.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(e); handled = true; break;
                    case Kind.Exit when c is IPointerExitHandler h: h.OnPointerExit(e); handled = true; break;
                    case Kind.Scroll when c is IScrollHandler h: h.OnScroll(e); handled = true; break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name} on '{go.Name}' failed handling pointer {kind}: {ex}");
            }
        }
        return handled;
    }
}
