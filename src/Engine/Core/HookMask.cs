/*
 * Works out by reflection which of four Component hooks a type overrides, caching the mask per
 * type; Component.Attach stores it in Hooks.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quellmark.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the frame loop calls only those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Start = 8,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> _cache = new();

    public static HookMask Of(Type type) => _cache.GetOrAdd(type, compute);

    private static HookMask compute(Type type)
    {
        var mask = HookMask.None;
        if (overrides(type, "Update"))
        {
            mask |= HookMask.Update;
        }

        if (overrides(type, "LateUpdate"))
        {
            mask |= HookMask.LateUpdate;
        }

        if (overrides(type, "FixedUpdate"))
        {
            mask |= HookMask.FixedUpdate;
        }

        if (overrides(type, "Start"))
        {
            mask |= HookMask.Start;
        }

        return mask;
    }

    /// <summary>
    /// Hooks are looked up by string, so renaming one in Component without changing its name in
    /// compute would silently leave its flag unset.
    /// </summary>
    private static bool overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be Component's own virtual, so a method that hides it with new
        // does not count, while an override inherited from a class in between does.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
