using System.Collections;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;

/// <summary>Builds lists of templates under a parent one per frame, with the parent hidden until the last one is in.</summary>
public class InstantateAsyncManager : Singleton<InstantateAsyncManager>
{
    /// <summary>
    /// Deactivates the parent's object, builds one template per frame in order under it, and activates it again
    /// after the last; an empty list deactivates and activates it in the same frame. A parent destroyed meanwhile
    /// ends the routine: nothing is built under it.
    /// </summary>
    public Routine InstanceAsync(ObjectTemplate[] templates, Transform parent) => StartRoutine(instance(templates, parent));

    private IEnumerator instance(ObjectTemplate[] templates, Transform parent)
    {
        parent.GameObject.SetActive(false);
        foreach (var template in templates)
        {
            if (gone(parent))
            {
                yield break;
            }

            Engine.Templates.Instantiate(template, parent);
            yield return null;
        }

        if (!gone(parent))
        {
            parent.GameObject.SetActive(true);
        }
    }

    private static bool gone(Transform parent) => parent.IsDestroyed || parent.GameObject.IsDestroying;
}
