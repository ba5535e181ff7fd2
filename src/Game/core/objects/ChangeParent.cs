using Quellmark.Engine.Core;

/// <summary>
/// Lends an object to another parent while this component is enabled and gives it back to its own parent when
/// it is disabled; the object keeps its place in the world through both moves.
/// </summary>
public class ChangeParent : Component
{
    public Transform? target;

    public Transform? parent;

    /// <summary>The target's parent when it was set.</summary>
    public Transform? defaultParent;

    public Transform? Target
    {
        get => target;
        set
        {
            target = value;
            if (value is null)
            {
                defaultParent = null;
                return;
            }

            defaultParent = value.Parent;
            if (IsActiveAndEnabled)
            {
                moveUnder(parent);
            }
        }
    }

    public Transform? Parent
    {
        get => parent;
        set
        {
            parent = value;
            if (IsActiveAndEnabled && target is not null)
            {
                moveUnder(parent);
            }
        }
    }

    protected override void Awake() => Target = target;

    protected override void OnEnable() => moveUnder(parent);

    // The target's own parent may be none: then it goes back to the scene root, where it came from.
    protected override void OnDisable() => move(defaultParent);

    // Nothing to lend it to while no parent is set.
    private void moveUnder(Transform? to)
    {
        if (to is not null)
        {
            move(to);
        }
    }

    private void move(Transform? to)
    {
        if (target is { IsAlive: true } t && !t.GameObject.IsDestroying && to is not { IsAlive: false })
        {
            t.SetParent(to, worldPositionStays: true);
        }
    }
}
