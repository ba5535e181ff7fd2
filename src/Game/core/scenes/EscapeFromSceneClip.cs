using Quellmark.Engine.Animation;

/// <summary>A clip that unloads the scene of the object playing its sequence when that sequence stops.</summary>
public class EscapeFromSceneClip : CustomClip
{
    public override ClipBehaviour CreatePlayable() => new EscapeFromSceneBehaviour();
}
