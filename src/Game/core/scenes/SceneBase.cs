using Menu.Popup;
using R3;

namespace Scene;

/// <summary>
/// Base of every scene controller: receives its argument record from the factory, and declares itself finished
/// with <see cref="FinishScene"/>; destroying it finishes it too, so a waiting chain always goes on.
/// </summary>
public class SceneBase : VEKComponent
{
    private readonly ReactiveProperty<bool> _wasEnd = new(false);

    protected SceneProperties? properties;

    /// <summary>Yields each time the scene is declared finished, and at once when it already is.</summary>
    public Observable<Unit> onFinishScene => _wasEnd.Where(static end => end).AsUnitObservable();

    public bool HasProperties => properties is not null;

    /// <summary>The record as the scene's own argument type; empty when it is of another type.</summary>
    public T? Properties<T>() where T : SceneProperties => properties as T;

    protected GameManager? gameManager => GameManager.Instance;

    protected GameServer? gameServer => GameManager.Instance?.GameServer;

    protected PopupSystem? popupSystem => PopupSystem.Instance;

    /// <summary>Called when the scene's work is done and its next scene has been asked for.</summary>
    public virtual void FinishScene() => _wasEnd.Value = true;

    internal void SetProperties(SceneProperties arg) => properties = arg;

    protected override void OnDestroy()
    {
        FinishScene();
        base.OnDestroy();
    }
}
