using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>Shows scene objects from an animator's values: an object per bool, and the first n of a list for an int.</summary>
public class BoardParameterView : Component
{
    public Animator? Source;
    public List<(string Parameter, GameObject Target)> Bools { get; } = [];
    public string? IntParameter;
    public List<GameObject> IntTargets { get; } = [];

    protected override void LateUpdate()
    {
        if (Source is null)
        {
            return;
        }

        foreach (var (parameter, target) in Bools)
        {
            var on = Source.GetBool(parameter);
            if (target.ActiveSelf != on)
            {
                target.SetActive(on);
            }
        }

        if (IntParameter is null)
        {
            return;
        }

        var n = Source.GetInteger(IntParameter);
        for (var i = 0; i < IntTargets.Count; i++)
        {
            if (IntTargets[i].ActiveSelf != i < n)
            {
                IntTargets[i].SetActive(i < n);
            }
        }
    }
}
