/*
 * Reflects over a behaviour type to learn which per-frame methods it overrides and caches the
 * answer, which Scene.EnableBehaviour reads to pick its call lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quorrix.Engine;

/// <summary>Which lifecycle methods a behaviour type overrides; found once per type by reflection.</summary>
internal sealed class BehaviourCallbacks
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> cache = new();

    public bool fixedUpdate, update, lateUpdate;

    public static BehaviourCallbacks For(Type type) => cache.GetOrAdd(type, t => new BehaviourCallbacks
    {
        fixedUpdate = Overrides(t, "FixedUpdate"),
        update = Overrides(t, "Update"),
        lateUpdate = Overrides(t, "LateUpdate"),
    });

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Reflection returns the most derived match, so a declaring type of Behaviour means only
        // the empty base method exists.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
