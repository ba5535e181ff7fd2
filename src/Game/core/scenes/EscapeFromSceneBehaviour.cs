using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

/// <summary>
/// Remembers the object that plays the sequence and, when the playback stops, unloads that object's scene by name
/// without waiting, if the object is still there. A stop that comes from the scene going already (its objects
/// being destroyed) unloads nothing more.
/// </summary>
public class EscapeFromSceneBehaviour : ClipBehaviour
{
    private GameObject? _owner;

    public override void OnGraphStart(SequencePlayer player) => _owner = player.GameObject;

    public override void OnGraphStop(SequencePlayer player)
    {
        var owner = _owner;
        _owner = null;
        if (owner is not { IsAlive: true, IsDestroying: false } || owner.Scene is not { IsLoaded: true } scene)
        {
            return;
        }

        owner.Engine.Scenes.UnloadSceneAsync(scene.Name);
    }
}
