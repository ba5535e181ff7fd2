using Quellmark.Engine.Animation;

/// <summary>Mixes nothing: the clips act when the sequence stops.</summary>
public class EscapeFromSceneMixerBehaviour : TrackMixerBehaviour
{
}
