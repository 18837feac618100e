/*
 * Keeps the bridge between game colliders and the package's bodies and shapes, in both directions.
 * Registering a collider finds or creates its body, builds its shapes and enters them in lookup
 * maps; the simulation, ray casts, sweeps and overlap tests then use those maps to turn a shape or
 * an id back into a collider. Contacts are only buffered while the package steps and are reported
 * afterwards, so game callbacks run outside the solver, whereas trigger overlaps are searched for
 * separately and compared with those of the step before. Queries and callbacks pass their
 * arguments through shared fields and scratch lists, so two of them must not run at the same time.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using DogDash.Engine.Core;
using DogDash.Engine.Objects;
using Jitter2;
using JitterWorld = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DogDash.Engine.Physics;

/// <summary>
/// The physics of one engine on the package's world: it joins and removes colliders and bodies as their
/// components are enabled and disabled, and at every fixed step (never at time scale 0) takes the placement
/// of moved and kinematic bodies from their transforms, lets platforms carry movers, steps the simulation
/// single-threaded and deterministically, writes dynamic bodies back, and then reports contacts and
/// trigger overlaps. Created on first use and tied to the engine's lifetime.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const float DefaultGravity = -9.81f;

    /// <summary>
    /// The table holds its engines weakly, so an entry does not keep an engine alive even though
    /// the world it maps to refers back to that engine.
    /// </summary>
    private static readonly ConditionalWeakTable<GameEngine, PhysicsWorld> Worlds = new();

    private readonly GameEngine engine;
    private readonly JitterWorld world;
    private readonly List<PhysicsBody> bodies = [];
    /// <summary>
    /// Keyed by the instance the package holds. A shape missing here is treated as no collider by
    /// the queries and filters, so the entries must follow Register and Unregister exactly.
    /// </summary>
    private readonly Dictionary<RigidBodyShape, Collider> colliderOfShape = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Contact events carry only shape ids, so they are resolved through this map when they are
    /// reported.
    /// </summary>
    private readonly Dictionary<ulong, Collider> colliderOfShapeId = [];
    private readonly Dictionary<int, Collider> colliderOfId = [];
    private readonly List<Collider> triggers = [];
    private readonly List<CharacterController> movers = [];
    /// <summary>
    /// Scratch list for broad-phase queries, shared by CollectOverlaps and Depenetration; each
    /// clears it before its query and is done with it before returning.
    /// </summary>
    private readonly List<IDynamicTreeProxy> queryHits = [];
    /// <summary>
    /// Filled by OnContact during the package's step and emptied by DispatchContacts after it.
    /// </summary>
    private readonly List<ContactEvent> contactEvents = [];
    /// <summary>
    /// Begun and ended pairs copied out of the sets, so that callbacks run while neither set is
    /// being enumerated.
    /// </summary>
    private readonly List<long> pairEvents = [];
    /// <summary>
    /// The filters are created once and reused, so a query makes no new delegate; what varies per
    /// query goes through the ray and sweep fields below.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    /// <summary>
    /// Pairs overlapping in the latest step, as PairKey values; swapped with the previous set at
    /// each update so both keep their storage.
    /// </summary>
    private HashSet<long> overlaps = [];
    private HashSet<long> previousOverlaps = [];
    /// <summary>
    /// Grows with each registration, so a collider that is rebuilt comes back under a new id. Its
    /// old overlap pairs then no longer resolve, and an overlap that still holds is reported as
    /// entered again.
    /// </summary>
    private int nextColliderId = 1;
    private int rayLayerMask;
    private bool rayHitTriggers;
    private PhysicsBody? sweepIgnore;
    private JVector sweepDirection;
    /// <summary>
    /// The argument of the cached trigger delegates, set just before each call; notifiedCollision
    /// does the same for contacts.
    /// </summary>
    private Collider? notifiedCollider;
    private Collision notifiedCollision;
    private readonly Action<Component> triggerEnter;
    private readonly Action<Component> triggerExit;
    private readonly Action<Component> collisionEnter;
    private readonly Action<Component> collisionExit;

    private PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        world = new JitterWorld
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, DefaultGravity, 0f),
            BroadPhaseFilter = new TriggerPairFilter(this),
        };
        rayPre = proxy => AcceptsRay(proxy);
        // Drops hits at distance zero, which is how a ray starting inside a collider is kept from
        // hitting it.
        rayPost = result => result.Lambda > 0f;
        sweepPre = proxy => AcceptsSweep(proxy);
        // The package's normal points from the capsule to the other shape, so only surfaces the
        // capsule moves into count. Moving along (1,0,0), a wall with normal (1,0,0) gives 1 and
        // is kept; a floor with normal (0,-1,0) gives 0 and is ignored, so a capsule can slide
        // along the ground it touches.
        sweepPost = result => JVector.Dot(result.Normal, sweepDirection) > 0f;
        triggerEnter = c => c.OnTriggerEnter(notifiedCollider!);
        triggerExit = c => c.OnTriggerExit(notifiedCollider!);
        collisionEnter = c => c.OnCollisionEnter(notifiedCollision);
        collisionExit = c => c.OnCollisionExit(notifiedCollision);
        engine.Hooks.Add(FramePhase.FixedStep, Step);
        engine.Own(this);
    }

    /// <summary>The physics of <paramref name="engine"/>, created on first use.</summary>
    public static PhysicsWorld Of(GameEngine engine) => Worlds.GetValue(engine, static e => new PhysicsWorld(e));

    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJitter();
    }

    /// <summary>Colliders in the simulation now.</summary>
    public int ColliderCount => colliderOfId.Count;

    internal void Register(Collider collider)
    {
        // Makes a repeated call harmless and lets Rebuild and Rejoin call this without checking
        // whether the collider is enabled.
        if (collider.Body is not null || !collider.IsActiveAndEnabled)
        {
            return;
        }
        // A mover gets a body of its own even below a Rigidbody; other colliders look for one to
        // join.
        var body = collider is CharacterController mover ? CreateBody(mover.Transform, null, kinematicMover: true) : BodyFor(collider);
        var scale = collider.Transform.LossyScale;
        // May add nothing, for instance for a zero size. The collider is still registered with a
        // body, because Rebuild acts only when Body is set and a later valid size has to bring the
        // shape back.
        collider.CreateShapes(scale, collider.Shapes);
        // A mover's centre is used as it stands, neither scaled nor rotated, to match its upright
        // body; other colliders get their pose relative to the body from the transforms.
        var (offset, rotation) = collider is CharacterController ? (collider.Center, Quaternion.Identity) : body.LocalPoseOf(collider);
        for (var i = 0; i < collider.Shapes.Count; i++)
        {
            // Offset may wrap the shape in a new one. The list and both maps must hold the result,
            // since that is the instance the package returns from queries and the one to remove
            // later.
            var shape = PhysicsBody.Offset(collider.Shapes[i], offset, rotation);
            collider.Shapes[i] = shape;
            colliderOfShape[shape] = collider;
            colliderOfShapeId[shape.ShapeId] = collider;
        }
        // Preserve leaves the mass alone while shapes are added; ApplySettings below then sets a
        // dynamic body's mass from its Rigidbody.
        body.Jitter.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        body.Colliders.Add(collider);
        body.ApplySettings();
        collider.Body = body;
        collider.Id = nextColliderId++;
        colliderOfId[collider.Id] = collider;
        if (collider.IsTrigger)
        {
            triggers.Add(collider);
        }
        if (collider is CharacterController controller)
        {
            movers.Add(controller);
        }
    }

    internal void Unregister(Collider collider)
    {
        var body = collider.Body;
        if (body is null)
        {
            return;
        }
        // Must run before the shape list is cleared, since the list is the only record of which
        // map entries belong to this collider.
        foreach (var shape in collider.Shapes)
        {
            colliderOfShape.Remove(shape);
            colliderOfShapeId.Remove(shape.ShapeId);
        }
        // A body already gone from the package has no shapes to take off, but the bookkeeping
        // below is still undone.
        if (body.Jitter.IsValid)
        {
            body.Jitter.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        }
        collider.Shapes.Clear();
        body.Colliders.Remove(collider);
        colliderOfId.Remove(collider.Id);
        triggers.Remove(collider);
        if (collider is CharacterController controller)
        {
            movers.Remove(controller);
        }
        collider.Body = null;
        // A body made for a static collider or a mover goes with its last collider. A Rigidbody's
        // body stays, even empty, until Detach.
        if (body.Owner is null && body.Colliders.Count == 0)
        {
            RemoveBody(body);
        }
    }

    internal void Attach(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null)
        {
            return;
        }
        // The body must be assigned before the colliders rejoin, because BodyFor passes over a
        // Rigidbody whose Body is null.
        rigidbody.Body = CreateBody(rigidbody.Transform, rigidbody, kinematicMover: false);
        Rejoin(rigidbody.GetComponentsInChildren<Collider>());
    }

    internal void Detach(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
        {
            return;
        }
        // A copy, because Unregister removes from body.Colliders during the loop and the same
        // colliders are needed again for Rejoin.
        var colliders = body.Colliders.ToArray();
        foreach (var collider in colliders)
        {
            Unregister(collider);
        }
        // Cleared before Rejoin so that BodyFor skips this Rigidbody and the colliders move to one
        // further up, or to static bodies of their own.
        rigidbody.Body = null;
        RemoveBody(body);
        Rejoin(colliders);
    }

    /// <summary>Re-registers enabled colliders so that each lands on the body that now owns it.</summary>
    private void Rejoin(IEnumerable<Collider> colliders)
    {
        foreach (var collider in colliders)
        {
            // A mover's body never depends on a Rigidbody above it, so it has nothing to rejoin.
            if (collider is CharacterController)
            {
                continue;
            }
            // Does nothing for a collider outside the simulation, just as Register does nothing
            // for a disabled one, so the list may hold both.
            Unregister(collider);
            Register(collider);
        }
    }

    private PhysicsBody BodyFor(Collider collider)
    {
        // Starts at the collider's own object and climbs, so the nearest usable Rigidbody wins.
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var owner = t.GameObject.GetComponent<Rigidbody>();
            // A Rigidbody that is not attached yet is passed over; when it is attached later,
            // Attach moves the colliders below it.
            if (owner is { IsActiveAndEnabled: true, Body: not null })
            {
                return owner.Body;
            }
        }
        return CreateBody(collider.Transform, null, kinematicMover: false);
    }

    private PhysicsBody CreateBody(Transform root, Rigidbody? owner, bool kinematicMover)
    {
        var jitter = world.CreateRigidBody();
        // The step length is handed over once, here, and the body uses it to turn drag per second
        // into damping per step.
        var body = new PhysicsBody(jitter, root, owner, kinematicMover, engine.Time.FixedDeltaTime);
        jitter.Tag = body;
        // The handlers capture this body so that OnContact can tell which side of the contact is
        // being informed.
        jitter.BeginCollide += arbiter => OnContact(jitter, arbiter, begin: true);
        jitter.EndCollide += arbiter => OnContact(jitter, arbiter, begin: false);
        bodies.Add(body);
        return body;
    }

    private void RemoveBody(PhysicsBody body)
    {
        bodies.Remove(body);
        if (body.Jitter.IsValid)
        {
            world.Remove(body.Jitter);
        }
    }

    /// <summary>One fixed step of the simulation and its callbacks.</summary>
    private void Step()
    {
        var dt = engine.Time.FixedDeltaTime;
        // The order of the stages matters. Each body first records its previous position and takes
        // its transform's placement, as movers are carried by the difference; results are written
        // back before any callback, so game code sees the transforms of the finished step.
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].PullFromTransform())
            {
                RefreshBounds(bodies[i]);
            }
        }
        for (var i = 0; i < movers.Count; i++)
        {
            movers[i].RideGround();
        }
        // False keeps the step on the calling thread, so OnContact can add to a plain list.
        world.Step(dt, false);
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].PushToTransform();
        }
        DispatchContacts();
        UpdateTriggers();
    }

    private void RefreshBounds(PhysicsBody body)
    {
        // Only bodies placed from their transforms need this: their boxes in the tree must match
        // the new placement before the movers query it in this same step. Dynamic bodies are left
        // to the package's step.
        if (body.IsDynamic)
        {
            return;
        }
        foreach (var shape in body.Jitter.Shapes)
        {
            shape.UpdateWorldBoundingBox(0f);
            world.DynamicTree.Update(shape);
        }
    }

    private void OnContact(RigidBody self, Arbiter arbiter, bool begin)
    {
        // Both bodies hear of each contact; keep it once.
        if (!ReferenceEquals(arbiter.Body1, self))
        {
            return;
        }
        // Refers to the package's own memory, so the values are copied into an event now rather
        // than read when it is reported.
        ref var data = ref arbiter.Handle.Data;
        var normal = data.Contact0.Normal.ToNumerics();
        // The contact is stored relative to the first body's position, so adding that position
        // gives world space.
        var point = (arbiter.Body1.Position + data.Contact0.RelativePosition1).ToNumerics();
        contactEvents.Add(new ContactEvent(data.Key.Key1, data.Key.Key2, point, normal, begin));
    }

    private void DispatchContacts()
    {
        for (var i = 0; i < contactEvents.Count; i++)
        {
            var e = contactEvents[i];
            // Looked up at report time, so an event is dropped if either collider has left the
            // simulation, including through an earlier callback in this loop.
            if (!colliderOfShapeId.TryGetValue(e.ShapeA, out var a) || !colliderOfShapeId.TryGetValue(e.ShapeB, out var b))
            {
                continue;
            }
            // The normal points from the first body towards the second.
            Notify(a.GameObject, new Collision(b, e.Point, -e.Normal), e.Begin);
            // The second object gets the normal unchanged. With a floor as a, a crate on it as b
            // and a normal of (0,1,0), the crate is told (0,1,0) and the floor (0,-1,0), each
            // pointing from the other collider towards itself.
            Notify(b.GameObject, new Collision(a, e.Point, e.Normal), e.Begin);
        }
        contactEvents.Clear();
    }

    /// <summary>Tells each component of <paramref name="target"/>, until one of them switches the object off.</summary>
    private void Notify(GameObject target, Collision collision, bool begin)
    {
        var components = target.Components;
        // The count is read again on each pass because a callback may add or remove components.
        for (var i = 0; i < components.Count && target.ActiveInHierarchy; i++)
        {
            notifiedCollision = collision;
            engine.Lifecycle.Call(components[i], begin ? collisionEnter : collisionExit, begin ? nameof(Component.OnCollisionEnter) : nameof(Component.OnCollisionExit));
        }
    }

    /// <summary>Finds the trigger overlaps of this step and reports the pairs that began and ended.</summary>
    private void UpdateTriggers()
    {
        (previousOverlaps, overlaps) = (overlaps, previousOverlaps);
        // After the swap this holds the pairs of two steps ago, which are no longer needed.
        overlaps.Clear();
        for (var t = 0; t < triggers.Count; t++)
        {
            CollectOverlaps(triggers[t]);
        }
        pairEvents.Clear();
        foreach (var pair in overlaps)
        {
            if (!previousOverlaps.Contains(pair))
            {
                pairEvents.Add(pair);
            }
        }
        // Marks where the ended pairs start. With two begun and one ended it is 2, so indices 0
        // and 1 report an enter and index 2 an exit.
        var entered = pairEvents.Count;
        foreach (var pair in previousOverlaps)
        {
            if (!overlaps.Contains(pair))
            {
                pairEvents.Add(pair);
            }
        }
        for (var i = 0; i < pairEvents.Count; i++)
        {
            var pair = pairEvents[i];
            // A pair whose collider left the simulation ends without a report.
            if (colliderOfId.TryGetValue((int)(pair >> 32), out var a) && colliderOfId.TryGetValue((int)pair, out var b))
            {
                // Both colliders were looked up before the first call, so the second object is
                // still told when the first one's callback removes a collider.
                NotifyTrigger(a.GameObject, b, i < entered);
                NotifyTrigger(b.GameObject, a, i < entered);
            }
        }
    }

    private void CollectOverlaps(Collider trigger)
    {
        // Never null here, as triggers lists only colliders that are registered.
        var triggerBody = trigger.Body!;
        foreach (var shape in trigger.Shapes)
        {
            queryHits.Clear();
            var box = shape.WorldBoundingBox;
            world.DynamicTree.Query(queryHits, in box);
            foreach (var proxy in queryHits)
            {
                // Skips proxies without a collider, colliders on the trigger's own body, and
                // static against static, so a static trigger does not report static level
                // geometry.
                if (proxy is not RigidBodyShape other || !colliderOfShape.TryGetValue(other, out var otherCollider)
                    || ReferenceEquals(otherCollider.Body, triggerBody) || (triggerBody.IsStatic && otherCollider.Body!.IsStatic))
                {
                    continue;
                }
                var a = shape.RigidBody;
                var b = other.RigidBody;
                var posA = a.Position;
                var posB = b.Position;
                var oriA = a.Orientation;
                var oriB = b.Orientation;
                var shapeA = shape;
                // The tree compares bounding boxes only, so a pair found there may still be apart;
                // this tests the actual shapes.
                if (NarrowPhase.Overlap(in shapeA, in other, in oriA, in oriB, in posA, in posB))
                {
                    // The set absorbs repeats: colliders with several shapes, and two triggers
                    // that each find the other, give the same key.
                    overlaps.Add(PairKey(trigger.Id, otherCollider.Id));
                }
            }
        }
    }

    /// <summary>
    /// The smaller id goes in the upper half, so the order of the arguments does not matter: 7 and
    /// 3 both ways give 3 × 2^32 + 7 = 12884901895. UpdateTriggers splits the key again by shifting
    /// and truncating.
    /// </summary>
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Tells each component of <paramref name="target"/>, until one of them switches the object off.</summary>
    private void NotifyTrigger(GameObject target, Collider other, bool enter)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count && target.ActiveInHierarchy; i++)
        {
            // Set per call: a callback may itself cause another notification.
            notifiedCollider = other;
            engine.Lifecycle.Call(components[i], enter ? triggerEnter : triggerExit, enter ? nameof(Component.OnTriggerEnter) : nameof(Component.OnTriggerExit));
        }
    }

    /// <summary>
    /// Returns the nearest accepted hit. The direction may have any length other than nearly zero;
    /// it is normalised here so that the package's lambda is a distance in world units.
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        var length = direction.Length();
        // NaN needs its own test because comparing it with zero is false.
        if (length < 1e-6f || maxDistance <= 0f || float.IsNaN(maxDistance))
        {
            return false;
        }
        var dir = (direction / length).ToJitter();
        // AcceptsRay reads these two fields, so they must be set before the cast.
        rayLayerMask = layerMask;
        rayHitTriggers = hitTriggers;
        // The package is given a finite limit in place of infinity.
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!world.DynamicTree.RayCast(origin.ToJitter(), dir, limit, rayPre, rayPost, out var proxy, out var normal, out var lambda)
            || proxy is not RigidBodyShape shape || !colliderOfShape.TryGetValue(shape, out var collider))
        {
            return false;
        }
        hit = new RaycastHit(origin + dir.ToNumerics() * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    /// <summary>
    /// A layer is tested as one bit of the mask: layer 2 is 1 &lt;&lt; 2 = 4, which the default
    /// mask ~4 leaves out. A shape without a collider is refused.
    /// </summary>
    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && colliderOfShape.TryGetValue(shape, out var collider)
        && (rayLayerMask & (1 << collider.GameObject.Layer)) != 0 && (rayHitTriggers || !collider.IsTrigger);

    /// <summary>
    /// Sweeps an upright capsule centred at <paramref name="centre"/> along <paramref name="direction"/> (unit) up to
    /// <paramref name="distance"/>, against solid colliders other than <paramref name="ignore"/>'s; the normal points back at the capsule.
    /// </summary>
    internal bool SweepCapsule(PhysicsBody ignore, float radius, float halfLength, Vector3 centre, Vector3 direction, float distance, out SweepHit hit)
    {
        hit = default;
        // Read by AcceptsSweep and the post filter, so both fields must be set before the cast.
        sweepIgnore = ignore;
        sweepDirection = direction.ToJitter();
        var orientation = JQuaternion.Identity;
        var position = centre.ToJitter();
        // The whole path is passed as the sweep with a limit of 1, so lambda comes back as a
        // fraction of it: 0.25 over a distance of 2 is a hit at 0.5.
        var travel = (direction * distance).ToJitter();
        if (!world.DynamicTree.SweepCastCapsule(radius, halfLength, in orientation, in position, in travel, 1f, sweepPre, sweepPost,
                out var proxy, out _, out var pointB, out var normal, out var lambda)
            || proxy is not RigidBodyShape shape || !colliderOfShape.TryGetValue(shape, out var collider))
        {
            return false;
        }
        // The package's normal points from the capsule into the obstacle and is turned round for
        // the caller.
        hit = new SweepHit(lambda * distance, pointB.ToNumerics(), -normal.ToNumerics(), collider);
        return true;
    }

    /// <summary>
    /// Triggers are not solid, and the sweeping body must not be stopped by its own shapes.
    /// </summary>
    private bool AcceptsSweep(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && colliderOfShape.TryGetValue(shape, out var collider)
        && !collider.IsTrigger && !ReferenceEquals(collider.Body, sweepIgnore);

    /// <summary>
    /// The push that takes <paramref name="capsule"/> (a shape centred on its origin, of <paramref name="halfExtents"/>)
    /// placed at <paramref name="centre"/> out of the solid colliders it overlaps, except <paramref name="self"/>'s.
    /// </summary>
    internal Vector3 Depenetration(PhysicsBody self, RigidBodyShape capsule, Vector3 centre, Vector3 halfExtents)
    {
        var push = Vector3.Zero;
        // The candidates are taken once, from the box around the starting centre.
        var box = new JBoundingBox((centre - halfExtents).ToJitter(), (centre + halfExtents).ToJitter());
        queryHits.Clear();
        world.DynamicTree.Query(queryHits, in box);
        foreach (var proxy in queryHits)
        {
            if (proxy is not RigidBodyShape other || !colliderOfShape.TryGetValue(other, out var collider) || collider.IsTrigger
                || ReferenceEquals(collider.Body, self))
            {
                continue;
            }
            var oriA = JQuaternion.Identity;
            var oriB = other.RigidBody.Orientation;
            // Includes the push so far, so each collider is tested against the already moved
            // capsule and one shared overlap is not corrected twice.
            var posA = (centre + push).ToJitter();
            var posB = other.RigidBody.Position;
            var a = capsule;
            if (NarrowPhase.Collision(in a, in other, in oriA, in oriB, in posA, in posB, out _, out _, out var normal, out var depth) && depth > 0f)
            {
                // The normal points from the capsule into the other shape, so the push goes
                // against it, plus 0.001 to end just clear of the surface. A depth of 0.05 with
                // normal (0,-1,0) lifts the capsule by 0.051.
                push -= normal.ToNumerics() * (depth + 0.001f);
            }
        }
        return push;
    }

    public void Dispose()
    {
        // The hook goes first, so that no later fixed step runs on a disposed world.
        engine.Hooks.Remove(FramePhase.FixedStep, Step);
        world.Dispose();
    }

    /// <summary>
    /// Holds shape ids instead of colliders, so that DispatchContacts can notice when one has left
    /// since the contact was recorded.
    /// </summary>
    private readonly record struct ContactEvent(ulong ShapeA, ulong ShapeB, Vector3 Point, Vector3 Normal, bool Begin);

    /// <summary>Keeps the solver from making contacts for pairs with a trigger; their overlaps are found after each step.</summary>
    private sealed class TriggerPairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        /// <summary>
        /// False drops the pair before any contact is computed, and one trigger on either side is
        /// enough.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsTrigger(proxyA) && !IsTrigger(proxyB);

        /// <summary>
        /// Looks the collider up on each call, so the answer follows the current registrations; a
        /// shape without a collider counts as solid.
        /// </summary>
        private bool IsTrigger(IDynamicTreeProxy proxy) =>
            proxy is RigidBodyShape shape && owner.colliderOfShape.TryGetValue(shape, out var collider) && collider.IsTrigger;
    }
}

/// <summary>The first solid collider met by a swept shape.</summary>
internal readonly record struct SweepHit(float Distance, Vector3 Point, Vector3 Normal, Collider Collider);
