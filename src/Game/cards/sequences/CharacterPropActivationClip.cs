/*
 * Gives each use of the clip a copy of its template behaviour.
 */
using Quellmark.Engine.Animation;

public class CharacterPropActivationClip : CustomClip
{
    public CharacterPropActivationBehaviour Template { get; set; } = new();

    public override ClipBehaviour CreatePlayable() => Template.Copy();
}
