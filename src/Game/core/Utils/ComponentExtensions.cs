using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;

/// <summary>Component helpers.</summary>
public static class ComponentExtensions
{
    /// <summary>
    /// Builds the built-in template at the path under the component's object, inactive, and returns it; a missing
    /// template is logged and gives null.
    /// </summary>
    public static GameObject? CreateChildObject(this Component component, string path)
    {
        var engine = component.Engine;
        if (engine.BuiltinResources.Load<ObjectTemplate>(path) is not { } template)
        {
            Log.Warning($"[{nameof(ComponentExtensions)}] No template at {path}");
            return null;
        }

        var child = engine.Templates.Instantiate(template, component.Transform);
        child.SetActive(false);
        return child;
    }
}
