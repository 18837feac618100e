using DogDash.Engine.Diagnostics;
using DogDash.Engine.Timing;

namespace DogDash.Engine.Objects;

/// <summary>
/// Drives the component hooks of one engine: creation and enabling as objects come to life, the
/// pending first-frame calls, the per-phase ticks, and the deferred destruction at the end of a frame.
/// Lists touched while they are walked take effect on the next walk.
/// </summary>
public sealed class Lifecycle
{
    private readonly TickList updaters = new();
    private readonly TickList fixedUpdaters = new();
    private readonly TickList lateUpdaters = new();
    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> startBatch = [];
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<(EngineObject Target, double DueTime)> delayedDestroys = [];
    private readonly Stack<List<Transform>> childSnapshots = new();
    private readonly Stack<List<GameObject>> subtreeLists = new();
    private readonly Log log;
    private readonly Scheduler scheduler;
    private readonly TimeState time;

    internal Lifecycle(Log log, Scheduler scheduler, TimeState time)
    {
        this.log = log;
        this.scheduler = scheduler;
        this.time = time;
    }

    /// <summary>Brings one component's state in line with its object's activity and its enabled flag.</summary>
    internal void Refresh(Component c)
    {
        var go = c.GameObject;
        if (go.State != ObjectState.Live || c.Destroyed)
        {
            return;
        }
        var active = go.IsActiveInTree;
        if (active && !c.Awoken)
        {
            c.Awoken = true;
            Register(c);
            Call(c, static x => x.Awake(), "Awake");
        }
        // Create may have switched the object (or a parent) off, or destroyed the component.
        var shouldBeEnabled = go.IsActiveInTree && c.Enabled && !c.Destroyed && go.State == ObjectState.Live;
        if (shouldBeEnabled && !c.EnabledState)
        {
            c.EnabledState = true;
            Call(c, static x => x.OnEnable(), "OnEnable");
            if (!c.Started && !c.StartPending && c.EnabledState)
            {
                c.StartPending = true;
                pendingStarts.Add(c);
            }
        }
        else if (!shouldBeEnabled && c.EnabledState)
        {
            c.EnabledState = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>
    /// Refreshes every component of a subtree, parents first; objects that went inactive lose their routines.
    /// The children are walked from a snapshot, so a hook that moves a child elsewhere leaves its siblings'
    /// turns intact (the moved child was refreshed by its move).
    /// </summary>
    internal void RefreshTree(GameObject root)
    {
        if (root.State != ObjectState.Live)
        {
            return;
        }
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            Refresh(c);
            if (!root.IsActiveInTree)
            {
                scheduler.StopAll(c);
            }
        }
        var snapshot = childSnapshots.Count > 0 ? childSnapshots.Pop() : [];
        snapshot.AddRange(root.Transform.Children);
        foreach (var child in snapshot)
        {
            if (ReferenceEquals(child.Parent, root.Transform))
            {
                RefreshTree(child.GameObject);
            }
        }
        snapshot.Clear();
        childSnapshots.Push(snapshot);
    }

    /// <summary>Turns a staged tree into live objects: creation and enabling run now, inside the caller's call.</summary>
    internal void GoLive(GameObject root) => GoLive([root]);

    /// <summary>Makes every tree live and findable first, then runs creation and enabling tree by tree.</summary>
    internal void GoLive(IReadOnlyList<GameObject> roots)
    {
        foreach (var root in roots)
        {
            root.SetTreeState(ObjectState.Live);
            if (root.Transform.Parent is null)
            {
                root.Engine.World.AddRoot(root);
            }
        }
        foreach (var root in roots)
        {
            RefreshTree(root);
        }
    }


    private void Register(Component c)
    {
        if (c.TypeInfo.HasUpdate)
        {
            updaters.Add(c);
        }
        if (c.TypeInfo.HasFixedUpdate)
        {
            fixedUpdaters.Add(c);
        }
        if (c.TypeInfo.HasLateUpdate)
        {
            lateUpdaters.Add(c);
        }
    }

    internal void FlushStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }
        startBatch.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (var c in startBatch)
        {
            c.StartPending = false;
            if (c.Destroyed || c.Started)
            {
                continue;
            }
            if (!c.EnabledState)
            {
                continue;
            }
            c.Started = true;
            Call(c, static x => x.Start(), "Start");
        }
        startBatch.Clear();
    }

    internal void RunFixedUpdate() => Run(fixedUpdaters, static c => c.FixedUpdate(), "FixedUpdate");

    internal void RunUpdate() => Run(updaters, static c => c.Update(), "Update");

    internal void RunLateUpdate() => Run(lateUpdaters, static c => c.LateUpdate(), "LateUpdate");

    private void Run(TickList list, Action<Component> hook, string hookName)
    {
        FlushStarts();
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.EnabledState || !c.Started || c.Destroyed)
            {
                continue;
            }
            Call(c, hook, hookName);
        }
        list.Compact();
    }

    /// <summary>Marks for destruction at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    internal void Destroy(EngineObject target, float delay)
    {
        if (target is Transform)
        {
            log.Error($"Destroying the transform of '{target.Name}' is not allowed; destroy the object instead.");
            return;
        }
        if (delay > 0f)
        {
            delayedDestroys.Add((target, time.GameTime + delay));
            return;
        }
        if (target is GameObject { MarkedForDestroy: false } go)
        {
            go.MarkedForDestroy = true;
            destroyQueue.Add(go);
        }
        else if (target is Component { MarkedForDestroy: false } c)
        {
            c.MarkedForDestroy = true;
            destroyQueue.Add(c);
        }
    }

    /// <summary>The end-of-frame point: carries out due delayed destroys and then every destroy marked so far.</summary>
    internal void ProcessDestroys()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].DueTime <= time.GameTime)
            {
                Destroy(delayedDestroys[i].Target, 0f);
                delayedDestroys.RemoveAt(i);
            }
        }
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component c:
                    DestroyNow(c);
                    break;
            }
        }
        destroyQueue.Clear();
    }

    /// <summary>
    /// Destroys an object and its subtree at once: disable for all, then destroy for all, parents first. The
    /// subtree is the one the destruction began with: hooks cannot move objects into or out of it (refused
    /// with a log line), and the object leaves its parent's list in one pass with the others destroyed alike.
    /// </summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.State == ObjectState.Destroyed || go.BeingDestroyed)
        {
            return;
        }
        var subtree = subtreeLists.Count > 0 ? subtreeLists.Pop() : [];
        CollectSubtree(go, subtree);
        if (go.Transform.Parent is null)
        {
            go.Engine.World.DropDestroyedRoot();
        }
        else
        {
            go.Transform.DetachForDestruction();
        }
        foreach (var node in subtree)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.EnabledState)
                {
                    c.EnabledState = false;
                    Call(c, static x => x.OnDisable(), "OnDisable");
                }
            }
        }
        foreach (var node in subtree)
        {
            node.State = ObjectState.Destroyed;
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                Finish(components[i]);
            }
        }
        subtree.Clear();
        subtreeLists.Push(subtree);
    }

    private static void CollectSubtree(GameObject node, List<GameObject> subtree)
    {
        node.BeingDestroyed = true;
        subtree.Add(node);
        foreach (var child in node.Transform.Children)
        {
            CollectSubtree(child.GameObject, subtree);
        }
    }

    private void DestroyNow(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }
        if (c.EnabledState)
        {
            c.EnabledState = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
        Finish(c);
        c.GameObject.RemoveComponent(c);
    }

    private void Finish(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }
        scheduler.StopAll(c);
        scheduler.CancelInvokes(c, null);
        if (c.Awoken)
        {
            Call(c, static x => x.OnDestroy(), "OnDestroy");
        }
        c.Destroyed = true;
        if (c.Awoken)
        {
            updaters.NoteDestroyed();
            fixedUpdaters.NoteDestroyed();
            lateUpdaters.NoteDestroyed();
        }
    }

    /// <summary>Runs a hook; an exception is logged with the object and hook, and the frame goes on.</summary>
    internal void Call(Component c, Action<Component> hook, string hookName) => Guard.Run(log, hookName, c, c, hook);

    /// <summary>A list walked by index while it may grow; destroyed components stay (skipped) until the next compaction, one pass for any number.</summary>
    private sealed class TickList
    {
        private readonly List<Component> items = [];
        private bool hasDestroyed;

        public int Count => items.Count;

        public Component this[int index] => items[index];

        public void Add(Component c) => items.Add(c);

        public void NoteDestroyed() => hasDestroyed = true;

        public void Compact()
        {
            if (hasDestroyed)
            {
                items.RemoveAll(static c => c.Destroyed);
                hasDestroyed = false;
            }
        }
    }
}
