/*
 * Works out by reflection which hooks a behaviour type overrides and keeps the answer as bit
 * flags, one cached mask per type. For returns the cached mask or runs Compute, which checks each
 * hook name. HookSet tests these bits to choose the lists a behaviour joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ridgewild.Engine.Core;

/// <summary>Which lifecycle hooks a behaviour type declares, so the frame loop calls only those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    LateUpdate = 1 << 4,
    FixedUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnApplicationQuit = 1 << 8,
    OnGui = 1 << 9,
    Collision = 1 << 10,
    Trigger = 1 << 11,
    Pointer = 1 << 12,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type t) => Cache.GetOrAdd(t, Compute);

    private static HookMask Compute(Type t)
    {
        var m = HookMask.None;
        void Check(string name, HookMask flag)
        {
            // Walks up to, but not including, Behaviour, so inherited overrides count: a type
            // overriding Start whose base overrides Update gets 4 | 8 = 12.
            for (var c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
            {
                var mi = c.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                // The base definition must lie in Behaviour; an unrelated method that merely
                // shares the name sets no bit.
                if (mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                {
                    m |= flag;
                    return;
                }
            }
        }
        // These strings must match the method names in Behaviour, or the bit stays unset.
        Check("Awake", HookMask.Awake);
        Check("OnEnable", HookMask.OnEnable);
        Check("Start", HookMask.Start);
        Check("Update", HookMask.Update);
        Check("LateUpdate", HookMask.LateUpdate);
        Check("FixedUpdate", HookMask.FixedUpdate);
        Check("OnDisable", HookMask.OnDisable);
        Check("OnDestroy", HookMask.OnDestroy);
        Check("OnApplicationQuit", HookMask.OnApplicationQuit);
        Check("OnGui", HookMask.OnGui);
        // Three names share one bit, so Collision means at least one of them is overridden, not
        // which.
        Check("OnCollisionEnter", HookMask.Collision);
        Check("OnCollisionStay", HookMask.Collision);
        Check("OnCollisionExit", HookMask.Collision);
        Check("OnTriggerEnter", HookMask.Trigger);
        Check("OnTriggerStay", HookMask.Trigger);
        Check("OnTriggerExit", HookMask.Trigger);
        Check("OnPointerEnter", HookMask.Pointer);
        Check("OnPointerExit", HookMask.Pointer);
        return m;
    }
}
