using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Physics;

/// <summary>The host's live colliders and the raycasts over them.</summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = [];

    private PhysicsWorld()
    {
    }

    public static PhysicsWorld Of(EngineContext engine)
    {
        var world = engine.Services.Get<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld();
            engine.Services.Set(world);
        }

        return world;
    }

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The nearest hit within the distance on the layers of the mask; ties go to the collider made live first.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers = true)
    {
        hit = default;
        if (!normalise(ref ray))
        {
            return false;
        }

        var found = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (accepts(c, layerMask, hitTriggers) && c.Raycast(ray, maxDistance, out var h) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Every hit within the distance on the layers of the mask, nearest first, into the list (cleared first).</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance, int layerMask, bool hitTriggers = true)
    {
        results.Clear();
        if (!normalise(ref ray))
        {
            return 0;
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (accepts(c, layerMask, hitTriggers) && c.Raycast(ray, maxDistance, out var h))
            {
                results.Add(h);
            }
        }

        // Insertion sort: stable, and the lists are short.
        for (var i = 1; i < results.Count; i++)
        {
            var item = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].Distance > item.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = item;
        }

        return results.Count;
    }

    internal void Add(Collider collider)
    {
        if (collider.WorldIndex < 0)
        {
            collider.WorldIndex = _colliders.Count;
            _colliders.Add(collider);
        }
    }

    internal void Remove(Collider collider)
    {
        var i = collider.WorldIndex;
        if (i < 0)
        {
            return;
        }

        // Keep the order colliders became live in: it settles ties.
        _colliders.RemoveAt(i);
        for (var k = i; k < _colliders.Count; k++)
        {
            _colliders[k].WorldIndex = k;
        }

        collider.WorldIndex = -1;
    }

    private static bool accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.GameObject.Layer)) != 0 && (hitTriggers || !c.IsTrigger) && !c.IsDestroying;

    private static bool normalise(ref Ray ray)
    {
        var length = ray.Direction.Length();
        if (length < 1e-12f || float.IsNaN(length))
        {
            return false;
        }

        ray = new Ray(ray.Origin, ray.Direction / length);
        return true;
    }
}
