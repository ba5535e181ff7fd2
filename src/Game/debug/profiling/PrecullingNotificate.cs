using Quellmark.Engine.Core;

namespace VEK.Debug;

/// <summary>
/// On a camera, tells the frame meters when the first camera of a frame starts culling. Drawing here is single
/// threaded, so nothing adds it and the render wait reads 0.
/// </summary>
public class PrecullingNotificate : Component
{
    public void OnPreCull() => CustomPlayerLoop.OnPreCulling();
}
