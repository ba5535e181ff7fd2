namespace Quellmark.Engine.Animation;

/// <summary>The asset of one custom clip: it makes the clip's run-time behaviour, as a copy of its template.</summary>
public abstract class CustomClip
{
    public abstract ClipBehaviour CreatePlayable();
}
