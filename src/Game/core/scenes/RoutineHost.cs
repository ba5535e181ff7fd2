using System.Collections;
using Quellmark.Engine.Core;

/// <summary>Runs one routine on an object of its own, then removes that object.</summary>
public class RoutineHost : Component
{
    /// <summary>Where the routine-host template is registered.</summary>
    public const string TemplatePath = "Common/RoutineHost";

    /// <summary>Runs the routine to its end as a nested routine, then destroys this host's object.</summary>
    public void CallStartRoutine(IEnumerator routine) => StartRoutine(host(routine));

    /// <summary>Builds the host object that the template stands for.</summary>
    public static GameObject BuildTemplate()
    {
        var obj = new GameObject("RoutineHost");
        obj.AddComponent<RoutineHost>();
        return obj;
    }

    private IEnumerator host(IEnumerator routine)
    {
        yield return routine;
        GameObject.Destroy();
    }
}
