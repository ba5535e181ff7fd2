using Quellmark.Engine.Animation;

/// <summary>A fade clip: holds the template behaviour and gives each use a copy of it.</summary>
public class FadeManagerClip : CustomClip
{
    public FadeManagerBehaviour Template { get; set; } = new();

    public override ClipBehaviour CreatePlayable() => Template.Copy();
}
