using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> worldColliders = new(ReservedProxies);
    private readonly List<Collider> staticColliders = new(ReservedScratch);
    private readonly HashSet<long> ignoredPairs = new();
    private readonly int[] layerMasks = new int[Physics.LayerCount];
    private FixtureBuilder? fixtureBuilder;
    private readonly List<Collider> refits = new(ReservedScratch);
    private readonly List<Rigidbody> movedByCode = new(ReservedBodies);
    private readonly List<Collider> queuedRefilters = new(ReservedScratch);

    /// <summary>The nearest live rigid body on the collider's object or above it.</summary>
    internal static Rigidbody? ResolveOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && !rb.Removed) return rb;
        }
        return null;
    }

    /// <summary>Puts an enabled collider on its body, or on a static body of its own.</summary>
    internal void AttachCollider(Collider c)
    {
        c.World = this;
        if (Defer(DeferredKind.AttachCollider, c)) return;
        if (!c.IsActiveAndEnabled || c.IsDestroyed || c.GameObject.IsPrototype) return;
        var rb = ResolveOwner(c);
        c.Owner = rb;
        GameObject.ListenerEpoch++;
        if (rb is not null)
        {
            if (rb.InWorld && rb.Body is { } body) PutFixtures(c, body, rb);
            else DetachFixtures(c); // it waits for its body to join
            return;
        }
        var holder = c.StaticHolder ??= new Body { Tag = c };
        if (c.Host != holder) DetachFixtures(c);
        PutFixtures(c, holder, null);
    }

    internal void DetachCollider(Collider c)
    {
        if (Defer(DeferredKind.DetachCollider, c)) return;
        DetachFixtures(c);
    }

    /// <summary>A shape value changed: fit the fixtures again if the collider is in the world. While
    /// the world steps the change waits for the end of the step.</summary>
    internal void RebuildCollider(Collider c, bool refit)
    {
        if (c.Host is null) return;
        if (refit && !aether.IsLocked) Refit(c);
        else AttachCollider(c);
    }

    /// <summary>
    /// Fits a collider's fixtures to its shape values and to where its object now sits on its body.
    /// When the pieces are the same kinds and counts as before the fixtures are changed in place, so
    /// touching contacts carry on (no exit and enter for a shield turned by an animation) and nothing
    /// is allocated; otherwise they are built again. A collider that now sits under another body moves
    /// to that body.
    /// </summary>
    private void Refit(Collider c)
    {
        if (c.Host is not { } host) return;
        var owner = ResolveOwner(c);
        if (owner != c.Carrier)
        {
            AttachCollider(c);
            return;
        }
        if (host == c.StaticHolder && c.Transform.ChangeStamp != c.HolderStamp) MoveHolder(c);
        RelativePose(c, host, out var relPos, out var relRot, out var scale);
        if (c.Carrier is { } carrier) c.FittedStampGap = c.Transform.ChangeStamp - carrier.Transform.ChangeStamp;
        if (!c.GeometryDirty && Vector2.DistanceSquared(relPos, c.BuiltRelativePosition) < 1e-10f
            && MathF.Abs(PhysicsMath.DeltaAngle(c.BuiltRelativeRotation, relRot)) < 1e-4f && c.BuiltScale == scale)
            return;
        if (!(fixtureBuilder ??= new FixtureBuilder()).Reshape(c, host))
        {
            c.GeometryDirty = true;
            AttachCollider(c);
            return;
        }
        c.BuiltRelativePosition = relPos;
        c.BuiltRelativeRotation = relRot;
        c.BuiltScale = scale;
        c.GeometryDirty = false;
        // Same pose: Aether re-reads the fixtures' boxes for its broad phase and pairs any new overlap.
        var position = host.Position;
        host.SetTransform(ref position, host.Rotation);
        if (host.BodyType == BodyType.Dynamic) host.Awake = true;
        c.Carrier?.UpdateMass();
    }

    /// <summary>A body whose object was moved by code: its colliders are checked at the next fit,
    /// since a scale set on the body's own object changes no stamp gap.</summary>
    internal void BodyMovedByCode(Rigidbody rb)
    {
        if (rb.Colliders.Count > 0) movedByCode.Add(rb);
    }

    internal void ForgetCollider(Collider c)
    {
        DetachCollider(c);
        ForgetIgnores(c);
        c.StaticHolder = null;
    }

    /// <summary>Drops every ignored pair of <paramref name="c"/>; the broad phase offers its pairs again.</summary>
    internal void ClearIgnores(Collider c)
    {
        if (c.IgnoredWith is not { Count: > 0 }) return;
        ForgetIgnores(c);
        QueueRefilter(c);
    }

    private void ForgetIgnores(Collider c)
    {
        if (c.IgnoredWith is not { } list) return;
        for (var i = 0; i < list.Count; i++)
        {
            var other = list[i];
            ignoredPairs.Remove(PhysicsMath.PairKey(c.Id, other.Id));
            other.IgnoredWith?.Remove(c);
        }
        list.Clear();
    }

    private void PutFixtures(Collider c, Body host, Rigidbody? carrier)
    {
        var isHolder = host == c.StaticHolder;
        if (isHolder && host.World is null) PlaceHolder(c, host);
        RelativePose(c, host, out var relPos, out var relRot, out var scale);
        if (carrier is not null) c.FittedStampGap = c.Transform.ChangeStamp - carrier.Transform.ChangeStamp;
        var reusable = !c.GeometryDirty && c.BuiltFor == host
            && Vector2.DistanceSquared(relPos, c.BuiltRelativePosition) < 1e-10f
            && MathF.Abs(PhysicsMath.DeltaAngle(c.BuiltRelativeRotation, relRot)) < 1e-4f
            && c.BuiltScale == scale;
        if (c.Host == host && reusable) return;
        DetachFixtures(c);
        if (isHolder)
        {
            // Taking the fixtures off took the holder out of the world as well.
            PlaceHolder(c, host);
            aether.Add(host);
            c.HolderStamp = c.Transform.ChangeStamp;
            c.StaticIndex = staticColliders.Count;
            staticColliders.Add(c);
        }
        if (!reusable)
        {
            // Coming back at another pose or scale (a pooled arrow nocked on a bow facing the other
            // way): the existing fixtures are written over when the pieces keep their kinds and
            // counts, so a rejoin builds nothing; otherwise they are made again.
            var builder = fixtureBuilder ??= new FixtureBuilder();
            if (c.GeometryDirty || c.Fixtures.Count == 0 || !builder.Reshape(c, host)) builder.Build(c, host);
            c.BuiltFor = host;
            c.BuiltRelativePosition = relPos;
            c.BuiltRelativeRotation = relRot;
            c.BuiltScale = scale;
            c.GeometryDirty = false;
        }
        for (var i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            host.Add(f);
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
        }
        c.Host = host;
        c.Carrier = carrier;
        GameObject.ListenerEpoch++;
        MarkFresh(c);
        c.WorldIndex = worldColliders.Count;
        worldColliders.Add(c);
        RegisterTrigger(c);
        ApplyLayer(c);
        if (carrier is not null)
        {
            carrier.Colliders.Add(c);
            carrier.UpdateMass();
        }
    }

    private static void PlaceHolder(Collider c, Body holder)
    {
        var p = c.Transform.Position;
        holder.Position = new AVec(p.X, p.Y);
        holder.Rotation = c.Transform.Rotation * PhysicsMath.Deg2Rad;
    }

    /// <summary>Takes the collider's fixtures off their body. Bodies leave the world only after
    /// their fixtures are off, so a host here is always in the world.</summary>
    private void DetachFixtures(Collider c)
    {
        var host = c.Host;
        if (host is null) return;
        for (var i = 0; i < c.Fixtures.Count; i++)
            if (c.Fixtures[i].Body == host) host.Remove(c.Fixtures[i]);
        c.Host = null;
        RemoveAt(worldColliders, ref c.WorldIndex, static (x, i) => x.WorldIndex = i);
        UnregisterTrigger(c);
        EndTouchesOf(c);
        if (host == c.StaticHolder)
        {
            aether.Remove(host);
            RemoveAt(staticColliders, ref c.StaticIndex, static (x, i) => x.StaticIndex = i);
        }
        if (c.Carrier is { } carrier)
        {
            c.Carrier = null;
            GameObject.ListenerEpoch++;
            if (carrier.Colliders.Remove(c)) carrier.UpdateMass();
        }
    }

    private static void RemoveAt(List<Collider> list, ref int index, Action<Collider, int> setIndex)
    {
        var i = index;
        index = -1;
        if (i < 0 || i >= list.Count) return;
        var last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            setIndex(list[i], i);
        }
        list.RemoveAt(last);
    }

    private static void RelativePose(Collider c, Body host, out Vector2 position, out float rotation, out Vector3 scale)
    {
        var p = c.Transform.Position;
        position = PhysicsMath.ToLocal(new Vector2(p.X, p.Y), host.Position.ToNumerics(), host.Rotation);
        rotation = PhysicsMath.DeltaAngle(host.Rotation * PhysicsMath.Rad2Deg, c.Transform.Rotation);
        scale = c.Transform.LossyScale;
    }

    /// <summary>Layer changes, colliders moved on their bodies and moved world-fixed colliders, before
    /// the step (after the bodies took their objects' poses, so a shape is fitted against the new one).</summary>
    private void PrepareColliders()
    {
        FlushRefilters();
        refits.Clear();
        for (var i = 0; i < worldColliders.Count; i++)
        {
            var c = worldColliders[i];
            if (c.GameObject.Layer != c.CachedLayer) ApplyLayer(c);
            if (c.Carrier is { } carrier && c.Transform.ChangeStamp - carrier.Transform.ChangeStamp != c.FittedStampGap)
                refits.Add(c);
        }
        for (var i = 0; i < movedByCode.Count; i++)
        {
            var list = movedByCode[i].Colliders;
            for (var k = 0; k < list.Count; k++) refits.Add(list[k]);
        }
        movedByCode.Clear();
        for (var i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            if (c.Transform.ChangeStamp == c.HolderStamp) continue;
            // Moved, or put under a rigid body (then it joins that body at its refit).
            if (ResolveOwner(c) is null) MoveHolder(c);
            else refits.Add(c);
        }
        // Fitted outside the loops above: a collider built again changes places in the lists.
        for (var i = 0; i < refits.Count; i++) Refit(refits[i]);
        refits.Clear();
    }

    private static void MoveHolder(Collider c)
    {
        var t = c.Transform;
        c.HolderStamp = t.ChangeStamp;
        var p = t.Position;
        c.StaticHolder!.SetTransform(new AVec(p.X, p.Y), t.Rotation * PhysicsMath.Deg2Rad);
    }

    private void ApplyLayer(Collider c)
    {
        var layer = c.GameObject.Layer;
        c.CachedLayer = layer;
        if (layer is < 0 or >= Physics.LayerCount)
        {
            Log.Warning($"'{c.GameObject.Name}' has layer {layer}; physics layers are 0 to 31, so it collides as layer 0.");
            layer = 0;
        }
        var category = (Category)(1 << layer);
        var mask = (Category)layerMasks[layer];
        for (var i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            if (f.Body is null) continue;
            if (f.CollisionCategories != category || f.CollidesWith != mask) MarkFresh(c);
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
    }

    private static int ClampLayer(int layer) => layer is >= 0 and < Physics.LayerCount ? layer : 0;

    // ---- layers and ignored pairs ------------------------------------------------------------

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        if (a is < 0 or >= Physics.LayerCount || b is < 0 or >= Physics.LayerCount)
            throw new ArgumentOutOfRangeException(nameof(a), "Physics layers are 0 to 31.");
        if (collide) { layerMasks[a] |= 1 << b; layerMasks[b] |= 1 << a; }
        else { layerMasks[a] &= ~(1 << b); layerMasks[b] &= ~(1 << a); }
        for (var i = 0; i < worldColliders.Count; i++)
        {
            var c = worldColliders[i];
            var l = ClampLayer(c.CachedLayer);
            if (l == a || l == b) ApplyLayer(c);
        }
    }

    internal bool GetLayerCollision(int a, int b) =>
        a is >= 0 and < Physics.LayerCount && b is >= 0 and < Physics.LayerCount && (layerMasks[a] & (1 << b)) != 0;

    internal bool LayersCollide(Collider a, Collider b) =>
        (layerMasks[ClampLayer(a.CachedLayer)] & (1 << ClampLayer(b.CachedLayer))) != 0;

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a == b) return;
        var key = PhysicsMath.PairKey(a.Id, b.Id);
        if (ignore)
        {
            if (!ignoredPairs.Add(key)) return;
            (a.IgnoredWith ??= new List<Collider>(4)).Add(b);
            (b.IgnoredWith ??= new List<Collider>(4)).Add(a);
        }
        else
        {
            if (!ignoredPairs.Remove(key)) return;
            a.IgnoredWith?.Remove(b);
            b.IgnoredWith?.Remove(a);
        }
        // A pair that meets later is turned away by the contact filter when it first meets, so only
        // an Aether contact the two have now needs filtering again; and un-ignoring needs the broad
        // phase to offer pairs again, which touching one side's pieces does.
        if (!ignore || HaveContact(a, b)) QueueRefilter(a);
    }

    /// <summary>Whether Aether keeps a contact between pieces of the two colliders.</summary>
    private static bool HaveContact(Collider a, Collider b)
    {
        if (a.Host is not { } ha || b.Host is not { } hb) return false;
        for (var edge = ha.ContactList; edge is not null; edge = edge.Next)
        {
            if (edge.Other != hb) continue;
            var contact = edge.Contact;
            var ta = contact.FixtureA.Tag;
            var tb = contact.FixtureB.Tag;
            if ((ta == a && tb == b) || (ta == b && tb == a)) return true;
        }
        return false;
    }

    internal bool IsIgnored(Collider a, Collider b) =>
        ignoredPairs.Count > 0 && ignoredPairs.Contains(PhysicsMath.PairKey(a.Id, b.Id));

    /// <summary>
    /// Filters the collider's pieces again once, just before the next step. Aether's touch buffers a
    /// move per call and its pair search queries the tree once per buffered move, duplicates and all:
    /// an arrow stuck into a stickman ignores each of its sixteen parts, and touching the arrow's
    /// pieces at each one made a volley of twelve search the tree six hundred times (23,000 candidate
    /// pairs to sort, 16 ms and a 400 KB buffer in one step). Once before the step is the same to
    /// Aether: it looks at the touched pieces and the flagged contacts only when it steps.
    /// </summary>
    private void QueueRefilter(Collider c)
    {
        if (c.RefilterQueued) return;
        c.RefilterQueued = true;
        queuedRefilters.Add(c);
    }

    private void FlushRefilters()
    {
        for (var i = 0; i < queuedRefilters.Count; i++)
        {
            var c = queuedRefilters[i];
            c.RefilterQueued = false;
            Refilter(c);
        }
        queuedRefilters.Clear();
    }

    /// <summary>
    /// Makes Aether filter this collider's existing contacts again at the next step (and look for new
    /// pairs). Aether only exposes that through its filter setters, so the group is set away and back.
    /// </summary>
    private static void Refilter(Collider c)
    {
        for (var i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            if (f.Body is null) continue;
            var group = f.CollisionGroup;
            f.CollisionGroup = group == short.MinValue ? (short)(group + 1) : short.MinValue;
            f.CollisionGroup = group;
        }
    }

    private bool FilterContact(Fixture a, Fixture b)
    {
        // Triggers never become Aether contacts: the layer keeps the pair and tests its overlap itself.
        if (a.IsSensor || b.IsSensor)
        {
            OfferTriggerPair(a, b);
            return false;
        }
        if (ignoredPairs.Count == 0) return true;
        return a.Tag is not Collider ca || b.Tag is not Collider cb || !ignoredPairs.Contains(PhysicsMath.PairKey(ca.Id, cb.Id));
    }

    // ---- bounds -------------------------------------------------------------------------------

    internal static Bounds ComputeBounds(Collider c)
    {
        var bounds = Bounds.Empty;
        if (c.Host is { } host)
        {
            host.GetTransform(out var xf);
            for (var i = 0; i < c.Fixtures.Count; i++)
            {
                c.Fixtures[i].Shape.ComputeAABB(out AABB aabb, ref xf, 0);
                bounds = bounds.Encapsulate(aabb.LowerBound.ToNumerics()).Encapsulate(aabb.UpperBound.ToNumerics());
            }
        }
        else
        {
            var sink = new BoundsSink(c.Transform);
            c.EmitGeometry(sink);
            bounds = sink.Bounds;
        }
        if (bounds.IsEmpty)
        {
            var p = c.Transform.Position;
            return new Bounds(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
        }
        return bounds;
    }

    private sealed class BoundsSink(Engine.Core.Transform transform) : GeometrySink
    {
        public Bounds Bounds = Bounds.Empty;

        public override void AddPolygon(ReadOnlySpan<Vector2> localPoints)
        {
            foreach (var p in localPoints) Bounds = Bounds.Encapsulate(transform.TransformPoint(p));
        }

        public override void AddCircle(Vector2 localCenter, float radius)
        {
            var s = transform.LossyScale;
            var r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            var c = transform.TransformPoint(localCenter);
            Bounds = Bounds.Encapsulate(c - new Vector2(r)).Encapsulate(c + new Vector2(r));
        }
    }

    /// <summary>Turns a collider's local pieces into Aether fixtures in its host body's frame.</summary>
    private sealed class FixtureBuilder : GeometrySink
    {
        private Collider collider = null!;
        private Vector2 hostPosition;
        private float hostAngle;
        private Vector2 centerSum;
        private float weightSum;
        /// <summary>Writing into the collider's existing fixtures instead of making new ones.</summary>
        private bool reshaping;
        private bool reshapeFailed;
        private int nextFixture;

        /// <summary>Changes the collider's fixtures in place to its current shape and pose on the
        /// host; false when the pieces no longer match (the caller builds them again).</summary>
        public bool Reshape(Collider c, Body host)
        {
            collider = c;
            hostPosition = host.Position.ToNumerics();
            hostAngle = host.Rotation;
            centerSum = Vector2.Zero;
            weightSum = 0f;
            reshaping = true;
            reshapeFailed = false;
            nextFixture = 0;
            var solidArea = 0f;
            try
            {
                c.EmitGeometry(this);
                solidArea = weightSum;
            }
            finally { reshaping = false; }
            if (reshapeFailed || nextFixture != c.Fixtures.Count) return false;
            c.SolidArea = solidArea;
            c.HostLocalCenter = weightSum > 0f ? centerSum / weightSum : ToHost(c.Transform.TransformPoint(c.Offset));
            c.InnerRadius = InnerRadiusAt(c.Fixtures, c.HostLocalCenter);
            return true;
        }

        public void Build(Collider c, Body host)
        {
            collider = c;
            hostPosition = host.Position.ToNumerics();
            hostAngle = host.Rotation;
            centerSum = Vector2.Zero;
            weightSum = 0f;
            c.Fixtures.Clear();
            c.SolidArea = 0f;
            c.EmitGeometry(this);
            c.HostLocalCenter = weightSum > 0f ? centerSum / weightSum : ToHost(c.Transform.TransformPoint(c.Offset));
            c.InnerRadius = InnerRadiusAt(c.Fixtures, c.HostLocalCenter);
        }

        /// <summary>The largest disc about <paramref name="center"/> that fits inside one piece.</summary>
        private static float InnerRadiusAt(List<Fixture> fixtures, Vector2 center)
        {
            var best = 0f;
            for (var i = 0; i < fixtures.Count; i++)
            {
                float inside;
                switch (fixtures[i].Shape)
                {
                    case CircleShape circle:
                        inside = circle.Radius - Vector2.Distance(center, circle.Position.ToNumerics());
                        break;
                    case PolygonShape polygon:
                        inside = float.MaxValue;
                        for (var k = 0; k < polygon.Vertices.Count; k++)
                            inside = MathF.Min(inside, Vector2.Dot(polygon.Normals[k].ToNumerics(), polygon.Vertices[k].ToNumerics() - center));
                        break;
                    default:
                        inside = 0f;
                        break;
                }
                if (inside > best) best = inside;
            }
            return best;
        }

        private Vector2 ToHost(Vector2 world) => PhysicsMath.ToLocal(world, hostPosition, hostAngle);

        public override void AddPolygon(ReadOnlySpan<Vector2> localPoints)
        {
            if (reshaping)
            {
                ReshapePolygon(localPoints);
                return;
            }
            if (localPoints.Length < 3) return;
            var vertices = new Vertices(localPoints.Length);
            for (var i = 0; i < localPoints.Length; i++)
                vertices.Add(ToHost(collider.Transform.TransformPoint(localPoints[i])).ToAether());
            var area = vertices.GetSignedArea();
            if (MathF.Abs(area) < 1e-7f)
            {
                Log.Warning($"A collider on '{collider.GameObject.Name}' has no area and was left out.");
                return;
            }
            if (area < 0f) vertices.Reverse();
            if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && IsConvex(vertices))
            {
                AddPiece(vertices);
                return;
            }
            foreach (var piece in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
                if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) >= 1e-7f) AddPiece(piece);
        }

        public override void AddCircle(Vector2 localCenter, float radius)
        {
            var s = collider.Transform.LossyScale;
            var r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            if (r <= 1e-5f) return;
            var center = ToHost(collider.Transform.TransformPoint(localCenter));
            if (reshaping)
            {
                if (NextFixture() is { Shape: CircleShape circle })
                {
                    if (circle.Radius != r) circle.Radius = r;
                    circle.Position = center.ToAether();
                    Count(MathF.PI * r * r, center);
                }
                else reshapeFailed = true;
                return;
            }
            var shape = new CircleShape(r, 1f) { Position = center.ToAether() };
            Add(new Fixture(shape), MathF.PI * r * r, center);
        }

        private void AddPiece(Vertices vertices)
        {
            if (vertices.GetSignedArea() < 0f) vertices.Reverse();
            var shape = new PolygonShape(vertices, 1f);
            Add(new Fixture(shape), MathF.Abs(vertices.GetSignedArea()), vertices.GetCentroid().ToNumerics());
        }

        private void Add(Fixture fixture, float area, Vector2 center)
        {
            fixture.Tag = collider;
            collider.Fixtures.Add(fixture);
            collider.SolidArea += area;
            Count(area, center);
        }

        private void Count(float area, Vector2 center)
        {
            centerSum += center * area;
            weightSum += area;
        }

        private Fixture? NextFixture() =>
            nextFixture < collider.Fixtures.Count ? collider.Fixtures[nextFixture++] : null;

        /// <summary>A convex piece written over the next fixture's polygon of as many points; anything
        /// else (a piece that would be split, no area, another kind or count) fails the reshape.</summary>
        private void ReshapePolygon(ReadOnlySpan<Vector2> localPoints)
        {
            var n = localPoints.Length;
            if (n < 3) return;
            if (n > nkast.Aether.Physics2D.Settings.MaxPolygonVertices
                || NextFixture() is not { Shape: PolygonShape polygon } || polygon.Vertices.Count != n)
            {
                reshapeFailed = true;
                return;
            }
            Span<Vector2> pts = stackalloc Vector2[n];
            for (var i = 0; i < n; i++) pts[i] = ToHost(collider.Transform.TransformPoint(localPoints[i]));
            var area = SignedArea(pts);
            if (MathF.Abs(area) < 1e-7f) { reshapeFailed = true; return; }
            if (area < 0f) { pts.Reverse(); area = -area; }
            if (!IsConvex(pts)) { reshapeFailed = true; return; }
            var vertices = polygon.Vertices;
            var normals = polygon.Normals;
            var centroid = Vector2.Zero;
            for (var i = 0; i < n; i++)
            {
                var a = pts[i];
                var b = pts[i + 1 < n ? i + 1 : 0];
                var edge = b - a;
                if (edge.LengthSquared() < 1e-12f) { reshapeFailed = true; return; }
                vertices[i] = a.ToAether();
                normals[i] = Vector2.Normalize(new Vector2(edge.Y, -edge.X)).ToAether();
                centroid += (a + b) * (a.X * b.Y - b.X * a.Y);
            }
            // Setting the density again makes Aether recompute the piece's mass and centroid.
            polygon.Density = polygon.Density;
            Count(area, centroid / (6f * area));
        }

        private static float SignedArea(ReadOnlySpan<Vector2> p)
        {
            var sum = 0f;
            for (var i = 0; i < p.Length; i++)
            {
                var a = p[i];
                var b = p[i + 1 < p.Length ? i + 1 : 0];
                sum += a.X * b.Y - b.X * a.Y;
            }
            return sum * 0.5f;
        }

        private static bool IsConvex(ReadOnlySpan<Vector2> v)
        {
            for (var i = 0; i < v.Length; i++)
            {
                var a = v[i];
                var b = v[(i + 1) % v.Length];
                var c = v[(i + 2) % v.Length];
                var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
                if (cross < -1e-9f) return false;
            }
            return true;
        }

        private static bool IsConvex(Vertices v)
        {
            for (var i = 0; i < v.Count; i++)
            {
                var a = v[i];
                var b = v[(i + 1) % v.Count];
                var c = v[(i + 2) % v.Count];
                var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
                if (cross < -1e-9f) return false;
            }
            return true;
        }
    }
}
