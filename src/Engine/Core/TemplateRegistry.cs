using System.Numerics;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Core;

/// <summary>Object templates by asset path, and their instantiation.</summary>
public sealed class TemplateRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);

    internal TemplateRegistry(World world)
    {
        _world = world;
    }

    public ObjectTemplate Register(string path, Func<GameObject> build)
    {
        var template = new ObjectTemplate(path, build);
        _templates[path] = template;
        return template;
    }

    public bool Contains(string path) => _templates.ContainsKey(path);

    /// <summary>The template at the path, or null with a log line.</summary>
    public ObjectTemplate? Get(string path)
    {
        if (_templates.TryGetValue(path, out var template))
        {
            return template;
        }

        EngineLog.Warning($"[TemplateRegistry] No template at {path}");
        return null;
    }

    /// <summary>
    /// Builds the template's tree under the parent. With worldPositionStays the template's placement is kept
    /// in world space; without it, it becomes the placement relative to the parent. The tree wakes whole, after it is parented.
    /// </summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null, bool worldPositionStays = false)
    {
        using (_world.SuspendWake())
        {
            var root = template.Build();
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays);
            }

            return root;
        }
    }

    /// <summary>Builds the template at a world position and rotation, optionally under a parent.</summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (_world.SuspendWake())
        {
            var root = template.Build();
            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }

            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        }
    }
}
