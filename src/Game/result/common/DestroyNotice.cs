using Quellmark.Engine.Core;
using R3;

/// <summary>Tells when its object is destroyed; the result scene saves a help flag then.</summary>
public sealed class DestroyNotice : Component
{
    private readonly Subject<Unit> _destroyed = new();

    public Observable<Unit> Destroyed => _destroyed;

    /// <summary>The notice of an object, added when it has none.</summary>
    public static DestroyNotice Of(GameObject obj) => obj.GetComponent<DestroyNotice>() ?? obj.AddComponent<DestroyNotice>();

    protected override void OnDestroy()
    {
        _destroyed.OnNext(Unit.Default);
        _destroyed.OnCompleted();
        base.OnDestroy();
    }
}
