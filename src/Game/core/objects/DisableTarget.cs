using Quellmark.Engine.Core;

/// <summary>Deactivates its target objects whenever it is disabled (its enabling leaves them alone).</summary>
public class DisableTarget : Component
{
    public List<GameObject> targetObjects = [];

    protected override void OnDisable()
    {
        foreach (var obj in targetObjects)
        {
            if (obj is { IsAlive: true })
            {
                obj.SetActive(false);
            }
        }
    }
}
