using Quellmark.Engine.Animation;

/// <summary>Walks its inputs and changes nothing.</summary>
public class CharacterPropActivationMixerBehaviour : TrackMixerBehaviour
{
}
