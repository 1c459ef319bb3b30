using System.Reflection;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// The renderer, world and overlay drawers of the backend. Every public concrete class of this assembly with a
/// parameterless constructor implementing one of the drawer interfaces is created once at start-up; more can be
/// added by code. The drawer for a renderer type is the one registered for the closest base type, looked up
/// once per type and cached.
/// </summary>
public sealed class DrawerRegistry
{
    private readonly Dictionary<Type, IRendererDrawer> byType = new();
    private readonly Dictionary<Type, IRendererDrawer?> resolved = new();
    private readonly List<IWorldDrawer> world = new();
    private readonly List<IOverlayDrawer> overlays = new();

    /// <summary>World drawers in order.</summary>
    public IReadOnlyList<IWorldDrawer> worldDrawers => world;

    /// <summary>Overlay drawers in order.</summary>
    public IReadOnlyList<IOverlayDrawer> overlayDrawers => overlays;

    /// <summary>Creates one of each drawer class found in the backend assembly.</summary>
    public void Discover()
    {
        foreach (var type in typeof(DrawerRegistry).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || !type.IsPublic && !type.IsNestedPublic) continue;
            bool isDrawer = typeof(IRendererDrawer).IsAssignableFrom(type) || typeof(IWorldDrawer).IsAssignableFrom(type) || typeof(IOverlayDrawer).IsAssignableFrom(type);
            if (!isDrawer) continue;
            if (type.GetCustomAttribute<ManualDrawerAttribute>() != null) continue;
            if (type.GetConstructor(Type.EmptyTypes) == null) continue;
            object instance;
            try { instance = Activator.CreateInstance(type)!; }
            catch (TargetInvocationException e)
            {
                Log.Error($"Drawer {type.Name} failed to start: {e.InnerException?.Message}; it will not draw");
                continue;
            }
            Add(instance);
        }
    }

    /// <summary>Registers a drawer object (renderer, world and/or overlay drawer).</summary>
    public void Add(object drawer)
    {
        if (drawer is IRendererDrawer r)
        {
            byType[r.rendererType] = r;
            resolved.Clear();
        }
        if (drawer is IWorldDrawer w && !world.Contains(w))
        {
            world.Add(w);
            world.Sort((a, b) => a.order.CompareTo(b.order));
        }
        if (drawer is IOverlayDrawer o && !overlays.Contains(o))
        {
            overlays.Add(o);
            overlays.Sort((a, b) => a.overlayOrder.CompareTo(b.overlayOrder));
        }
    }

    /// <summary>Removes a drawer added before.</summary>
    public void Remove(object drawer)
    {
        if (drawer is IRendererDrawer r && byType.TryGetValue(r.rendererType, out var known) && known == r)
        {
            byType.Remove(r.rendererType);
            resolved.Clear();
        }
        if (drawer is IWorldDrawer w) world.Remove(w);
        if (drawer is IOverlayDrawer o) overlays.Remove(o);
    }

    /// <summary>The drawer for a renderer type, or null when none handles it (logged once per type).</summary>
    public IRendererDrawer? For(Type rendererType)
    {
        if (resolved.TryGetValue(rendererType, out var d)) return d;
        for (var t = rendererType; t != null && t != typeof(object); t = t.BaseType)
            if (byType.TryGetValue(t, out d)) break;
        if (d == null) Log.Warning($"No drawer for renderer type {rendererType.Name}; such renderers are skipped");
        resolved[rendererType] = d;
        return d;
    }
}
