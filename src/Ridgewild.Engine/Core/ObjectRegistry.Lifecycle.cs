/*
 * Carries scene objects through activation, destruction, copying and joining a template. Changes
 * of state end in AwakeComponent, EnableBehaviour and DisableBehaviour, whose Awoken and
 * EnabledHookRan flags stop a hook from running twice for one change. Destroy only queues;
 * FlushDestroys empties the queues through DestroyNow and DestroyComponentNow, which run the hooks
 * before taking anything out of the indexes. Spawn works inside a batch, so copies are filled,
 * parented and posed before EndBatch runs their first hooks. Hooks may call back in here, so flags
 * are set before the calls.
 */
using System.Numerics;

namespace Ridgewild.Engine.Core;

internal sealed partial class ObjectRegistry
{
    // Lists for hierarchy walks; a pool because hooks run inside a walk may start another.
    private readonly Stack<List<SceneObject>> _listPool = new();

    private List<SceneObject> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<SceneObject>();

    private void ReturnList(List<SceneObject> list)
    {
        // Cleared before it is pooled: RentList hands lists out as they are, and a pooled list
        // must not keep destroyed objects reachable.
        list.Clear();
        _listPool.Push(list);
    }

    private readonly Stack<List<Component>> _componentPool = new();

    private List<Component> RentComponents() => _componentPool.Count > 0 ? _componentPool.Pop() : new List<Component>();

    // ---- activation ----

    /// <summary>Recomputes active-in-hierarchy under <paramref name="o"/> and runs the hooks of what changed.</summary>
    public void RefreshActive(SceneObject o)
    {
        if (o.IsTemplate || o.IsDestroyed) return;
        var parent = o.Transform.Parent;
        // A root counts as having an active parent, so its own switch alone decides.
        bool parentActive = parent == null || parent.Object.ActiveInHierarchy;
        var changed = RentList();
        try
        {
            SetHierarchyFlag(o, parentActive && o.ActiveSelf, changed);
            // Flags first, hooks after: a hook that switches objects again sees a consistent hierarchy,
            // and hooks below only run for objects whose state is still the changed one.
            for (int i = 0; i < changed.Count; i++)
            {
                var c = changed[i];
                // An earlier hook in this loop may have destroyed the object. One still in a batch
                // gets its hooks from EndBatch instead.
                if (c.IsDestroyed || _inBatch.Contains(c)) continue;
                // Goes by the state now, not the one recorded. If a hook of A switches B off again
                // while B waits in the list, the nested call has already disabled B, and the
                // second DisableBehaviour returns at EnabledHookRan.
                if (c.ActiveInHierarchy) ActivateHooks(c);
                else DeactivateHooks(c);
            }
        }
        finally
        {
            ReturnList(changed);
        }
    }

    /// <summary>
    /// Walks the whole subtree, parents first, and records only objects whose flag flips. With the
    /// root on and a child's own switch off, the child and everything below it get false, whatever
    /// the switches further down say.
    /// </summary>
    private static void SetHierarchyFlag(SceneObject o, bool value, List<SceneObject> changed)
    {
        if (o.ActiveInHierarchyFlag != value)
        {
            o.ActiveInHierarchyFlag = value;
            changed.Add(o);
        }
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i].Object;
            SetHierarchyFlag(ch, value && ch.ActiveSelf, changed);
        }
    }

    private void ActivateHooks(SceneObject o)
    {
        // Creation hooks of all components come before the first enable hook. Count is read again
        // on each step, so components added by a hook are reached too, and a hook that switches
        // the object off ends the loop.
        for (int i = 0; i < o.ComponentList.Count && o.ActiveInHierarchy; i++) AwakeComponent(o.ComponentList[i]);
        for (int i = 0; i < o.ComponentList.Count && o.ActiveInHierarchy; i++)
            if (o.ComponentList[i] is Behaviour b && b.Enabled) EnableBehaviour(b);
        for (int i = 0; i < o.ComponentList.Count; i++) o.ComponentList[i].OnActiveChanged();
    }

    private void DeactivateHooks(SceneObject o)
    {
        // Enabled needs no test: DisableBehaviour passes over behaviours whose enable step never
        // ran. The loop stops if a hook switches the object back on.
        for (int i = 0; i < o.ComponentList.Count && !o.ActiveInHierarchy; i++)
            if (o.ComponentList[i] is Behaviour b) DisableBehaviour(b);
        // Timed sequences belong to an active object; switching it off ends them.
        for (int i = 0; i < o.ComponentList.Count; i++)
            if (o.ComponentList[i] is Behaviour b) _rt.Scheduler.StopAll(b);
        for (int i = 0; i < o.ComponentList.Count; i++) o.ComponentList[i].OnActiveChanged();
    }

    public void AwakeComponent(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        // Set before the hook runs, so a hook that leads back here for the same component does not
        // start a second creation.
        c.Awoken = true;
        if (c is not Behaviour b) return;
        // Listed as live even when the type has no Awake hook; Remove and DestroyComponentNow take
        // it off again.
        _rt.Hooks.AddLive(b);
        if ((b.Hooks & HookMask.Awake) != 0) _rt.Call(b, HookMask.Awake);
    }

    public void EnableBehaviour(Behaviour b)
    {
        if (b.EnabledHookRan || b.IsDestroyed) return;
        if (!b.Awoken) AwakeComponent(b);
        // The creation hook just run may have switched the behaviour or its object off, so both
        // are tested only now.
        if (!b.Enabled || !b.Object.ActiveInHierarchy) return;
        // Flag and hook lists are set before OnEnable, so a behaviour that disables itself in that
        // hook is found enabled by DisableBehaviour and is taken off the lists again.
        b.EnabledHookRan = true;
        _rt.Hooks.Add(b);
        if ((b.Hooks & HookMask.OnEnable) != 0) _rt.Call(b, HookMask.OnEnable);
    }

    public void DisableBehaviour(Behaviour b)
    {
        if (!b.EnabledHookRan) return;
        // Cleared first, so a nested disable from OnDisable returns at once and each OnDisable
        // answers one enable.
        b.EnabledHookRan = false;
        _rt.Hooks.Remove(b);
        if ((b.Hooks & HookMask.OnDisable) != 0) _rt.Call(b, HookMask.OnDisable);
    }

    public void OnBehaviourEnabledChanged(Behaviour b)
    {
        var o = b.Object;
        // In a batch the change needs no action here: EndBatch reads Enabled when it runs the
        // enable hooks.
        if (o.IsTemplate || _inBatch.Contains(o)) return;
        // Enabling on an inactive object runs no hook yet; ActivateHooks does that when the object
        // becomes active.
        if (b.Enabled && o.ActiveInHierarchy) EnableBehaviour(b);
        else if (!b.Enabled) DisableBehaviour(b);
        b.OnActiveChanged();
    }

    // ---- destruction ----

    public void Destroy(SceneObject o, float delay)
    {
        // A delay of zero or less goes straight to the queue for the end of the frame.
        if (delay > 0f)
        {
            _rt.Scheduler.DestroyLater(o, delay);
            return;
        }
        // Keeps an object from being queued twice. The delayed path leaves the mark unset, so an
        // immediate request still works while a timer is pending.
        if (o.PendingDestroy) return;
        o.PendingDestroy = true;
        _pendingDestroy.Add(o);
    }

    /// <summary>
    /// May hold the same component twice; DestroyComponentNow ignores the second one.
    /// </summary>
    public void DestroyComponentLater(Component c) => _pendingComponentDestroy.Add(c);

    /// <summary>End of frame: destroys everything whose destruction was requested.</summary>
    public void FlushDestroys()
    {
        // Destroy hooks may request more destruction, so the passes repeat until both queues are
        // empty.
        while (_pendingDestroy.Count > 0 || _pendingComponentDestroy.Count > 0)
        {
            if (_pendingComponentDestroy.Count > 0)
            {
                // Copied and cleared before any hook runs, because a hook may add to the queue,
                // which would break a walk over the list itself.
                var comps = _pendingComponentDestroy.ToArray();
                _pendingComponentDestroy.Clear();
                foreach (var c in comps) DestroyComponentNow(c);
            }
            if (_pendingDestroy.Count > 0)
            {
                var objs = _pendingDestroy.ToArray();
                _pendingDestroy.Clear();
                foreach (var o in objs) DestroyNow(o);
            }
        }
        CompactAll();
    }

    /// <summary>Destroys an object and its children at once: disabled hooks, destroy hooks, then removal.</summary>
    public void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        var subtree = RentList();
        var comps = RentComponents();
        try
        {
            // The subtree is fixed here, parents before children, so hooks that move objects about
            // do not change what is destroyed.
            Collect(root, subtree);
            if (!root.IsTemplate)
            {
                // Hooks may add components; each pass walks the components the object had when it began.
                foreach (var o in subtree)
                {
                    // Lowered before the object's own disable hooks, so a hook that sets Enabled
                    // again finds the object inactive and does not enable it.
                    o.ActiveInHierarchyFlag = false;
                    comps.Clear();
                    comps.AddRange(o.ComponentList);
                    foreach (var c in comps)
                        if (c is Behaviour b) DisableBehaviour(b);
                }
                // Starts only after the disable hooks of the whole subtree. Behaviours that were
                // never awoken get no destroy hook, since they never had a creation hook either.
                foreach (var o in subtree)
                {
                    comps.Clear();
                    comps.AddRange(o.ComponentList);
                    foreach (var c in comps)
                        if (c is Behaviour b && b.Awoken && (b.Hooks & HookMask.OnDestroy) != 0) _rt.Call(b, HookMask.OnDestroy);
                }
            }
            // Comes after every hook, so destroy hooks can still reach the objects through the
            // indexes. Objects a hook has already destroyed are skipped inside Remove.
            foreach (var o in subtree) Remove(o);
            root.Transform.DetachAllForDestroy();
        }
        finally
        {
            ReturnList(subtree);
            comps.Clear();
            _componentPool.Push(comps);
        }
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i].Object, into);
    }

    private void Remove(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.IsDestroyed = true;
        o.ActiveInHierarchyFlag = false;
        foreach (var c in o.ComponentList)
        {
            if (c is Behaviour b)
            {
                _rt.Scheduler.Forget(b);
                _rt.Hooks.RemoveLive(b);
            }
            c.IsDestroyed = true;
            if (!o.IsTemplate) RemoveType(c);
            c.OnRemoved();
        }
        if (o.IsTemplate) return;
        if (_allSlot.Remove(o, out var slot))
        {
            // The slot is emptied, not cut out, so the positions kept in _allSlot stay right: with
            // objects in slots 0, 1 and 2, removing the middle one leaves the last at 2.
            // CompactAll closes the gaps later.
            _all[slot] = null;
            _allHoles++;
        }
        RemoveFrom(_byName, o.Name, o);
        RemoveFrom(_byTag, o.Tag, o);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            DisableBehaviour(b);
            if (b.Awoken && (b.Hooks & HookMask.OnDestroy) != 0) _rt.Call(b, HookMask.OnDestroy);
            _rt.Scheduler.Forget(b);
            _rt.Hooks.RemoveLive(b);
        }
        c.IsDestroyed = true;
        c.Object.ComponentList.Remove(c);
        if (!c.Object.IsTemplate) RemoveType(c);
        c.OnRemoved();
    }

    private void RemoveType(Component c)
    {
        if (c is Transform) return;
        // An emptied list stays in _byType. AssignableTypes caches the types found there, and
        // FindFirstOfType and AllOfType index _byType by them without checking, so dropping the
        // key would make those finds throw.
        if (_byType.TryGetValue(c.GetType(), out var list)) list.Remove(c.Serial);
    }

    private void CompactAll()
    {
        // Both limits must be passed: 65 holes among 200 slots are squeezed out (65 > 50), while
        // 65 among 400 wait (65 < 100).
        if (_allHoles > 64 && _allHoles > _all.Count / 4)
        {
            int w = 0;
            for (int r = 0; r < _all.Count; r++)
            {
                var o = _all[r];
                if (o == null) continue;
                // The write position never passes the read position, so nothing unread is
                // overwritten and creation order is kept. The slot map must be updated in the same
                // step.
                _all[w] = o;
                _allSlot[o] = w;
                w++;
            }
            _all.RemoveRange(w, _all.Count - w);
            _allHoles = 0;
        }
    }

    /// <summary>Destroys every object that does not survive scene loads.</summary>
    public void UnloadScene()
    {
        foreach (var o in Snapshot())
        {
            // Children go with their root, so only the root's Persistent flag counts. Tested at
            // each step because earlier destroy hooks may have destroyed or moved objects in the
            // snapshot.
            if (o.IsDestroyed || o.Transform.Parent != null) continue;
            if (!o.Persistent) DestroyNow(o);
        }
        // Requests for surviving persistent objects stay queued for the next flush.
        _pendingDestroy.RemoveAll(o => o.IsDestroyed);
        CompactAll();
    }

    /// <summary>Destroys everything, persistent objects and templates included (runtime shutdown).</summary>
    public void Clear()
    {
        foreach (var o in Snapshot())
            if (!o.IsDestroyed && o.Transform.Parent == null) DestroyNow(o);
        _pendingDestroy.Clear();
        _pendingComponentDestroy.Clear();
    }

    // ---- spawning ----

    public SceneObject Spawn(SceneObject template, Transform? parent, Vector3 position, Quaternion rotation, bool usePose) =>
        Spawn(template, parent, position, rotation, usePose, out _);

    /// <summary>
    /// Copies the hierarchy, then fills, registers, parents and poses it. The creation hooks have
    /// run by the time this returns, unless an outer batch is open, in which case they wait for
    /// that one. The map leads from each template part to its copy.
    /// </summary>
    public SceneObject Spawn(SceneObject template, Transform? parent, Vector3 position, Quaternion rotation, bool usePose, out CloneContext map)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new InvalidOperationException($"cannot spawn a copy of destroyed '{template.Name}'");
        // Sized up front: a creature's copy maps dozens of parts, and growing the map and the pair
        // list step by step cost some 5 KB a copy.
        int objects = 0, components = 0;
        CountParts(template, ref objects, ref components);
        // Each object takes two entries, itself and its Transform: 2 objects with 3 other
        // components make 2 * 2 + 3 = 7.
        map = new CloneContext(2 * objects + components);
        BeginBatch();
        try
        {
            var pairs = new List<(Component src, Component dst)>(components);
            var copy = CopyObject(template, map, pairs);
            // Fill the copies only once every copy exists, so references inside the hierarchy remap.
            foreach (var (src, dst) in pairs)
            {
                dst.CopyFrom(src, map);
                // Has to be in place before the batch ends, as EndBatch reads Enabled to choose
                // which behaviours to enable.
                if (src is Behaviour sb && dst is Behaviour db) db.SetEnabledSilently(sb.Enabled);
            }
            // Serials are handed out here in copy order, which is the order finds by type answer
            // in. The hooks still wait for the batch.
            foreach (var (_, dst) in pairs) OnComponentAdded(dst.Object, dst);
            if (parent != null) copy.Transform.SetParent(parent, worldPositionStays: false);
            if (usePose) copy.Transform.SetPositionAndRotation(position, rotation);
            // Parent, pose and flags are all settled before EndBatch, so creation hooks see the
            // copy in its place and inactive parts are left out.
            RefreshFlagsNoHooks(copy);
            return copy;
        }
        finally
        {
            // Run from the finally block so the batch depth comes down again when copying throws.
            EndBatch();
        }
    }

    private static void CountParts(SceneObject o, ref int objects, ref int components)
    {
        objects++;
        // The Transform is in the component list but is counted with its object, and CopyObject
        // makes no pair for it.
        components += o.ComponentList.Count - 1;
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CountParts(children[i].Object, ref objects, ref components);
    }

    private SceneObject CopyObject(SceneObject src, CloneContext map, List<(Component, Component)> pairs)
    {
        var o = new SceneObject(_rt, src.Name, template: false);
        map.Add(src, o);
        map.Add(src.Transform, o.Transform);
        o.Tag = src.Tag;
        o.Layer = src.Layer;
        o.SetActiveSilently(src.ActiveSelf);
        o.Transform.CopyPoseFrom(src.Transform);
        o.ComponentList.EnsureCapacity(src.ComponentList.Count);
        o.Transform.ChildList.EnsureCapacity(src.Transform.ChildList.Count);
        foreach (var c in src.ComponentList)
        {
            if (c is Transform) continue;
            // Needs a parameterless constructor, which may be non-public; without one this throws.
            var dst = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            o.AttachComponent(dst);
            map.Add(c, dst);
            pairs.Add((c, dst));
        }
        var children = src.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var cc = CopyObject(children[i].Object, map, pairs);
            cc.Transform.SetParent(o.Transform, worldPositionStays: false);
        }
        return o;
    }

    private void RefreshFlagsNoHooks(SceneObject o)
    {
        var parent = o.Transform.Parent;
        bool parentActive = parent == null || parent.Object.ActiveInHierarchy;
        var changed = RentList();
        // The list of changes is dropped, so this suits only objects in an open batch, whose hooks
        // EndBatch picks by the flags set here.
        SetHierarchyFlag(o, parentActive && o.ActiveSelf, changed);
        ReturnList(changed);
    }

    // ---- templates ----

    /// <summary>
    /// Refuses, with the reason, to move a scene object under a template when it already lives in
    /// the scene (its components were created): its hooks have run and cannot be taken back.
    /// </summary>
    public void CheckCanJoinTemplate(SceneObject o, SceneObject template)
    {
        var subtree = RentList();
        try
        {
            Collect(o, subtree);
            foreach (var x in subtree)
                foreach (var c in x.ComponentList)
                    if (c is not Transform && c.Awoken)
                        throw new InvalidOperationException(
                            $"cannot put '{x.Name}' under template '{template.Name}': it already lives in the scene " +
                            "(its components were created); make template parts with SceneObject.CreateTemplate, or parent them before adding components");
        }
        finally
        {
            ReturnList(subtree);
        }
    }

    /// <summary>Turns a scene object placed under a template, with its children, into part of that template.</summary>
    public void JoinTemplate(SceneObject o)
    {
        var subtree = RentList();
        Collect(o, subtree);
        foreach (var x in subtree)
        {
            // Parts that are already templates are in none of the indexes.
            if (x.IsTemplate) continue;
            if (_allSlot.Remove(x, out var slot))
            {
                _all[slot] = null;
                _allHoles++;
            }
            RemoveFrom(_byName, x.Name, x);
            RemoveFrom(_byTag, x.Tag, x);
            foreach (var c in x.ComponentList) RemoveType(c);
            // Out of the batch, so EndBatch will not run hooks on what is now a template. The set
            // is asked first, which spares a search of the list for objects outside a batch.
            if (_inBatch.Remove(x)) _batch.Remove(x);
            x.IsTemplate = true;
            x.Persistent = false;
            x.ActiveInHierarchyFlag = false;
        }
        ReturnList(subtree);
    }
}
