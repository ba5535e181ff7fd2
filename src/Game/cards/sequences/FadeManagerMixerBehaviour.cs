using Quellmark.Engine.Animation;

/// <summary>The fade track's mixer: walks its inputs and changes nothing (the clips act at their start).</summary>
public class FadeManagerMixerBehaviour : TrackMixerBehaviour
{
    public override void ProcessFrame(SequencePlayer player, object? binding)
    {
        for (var i = 0; i < InputCount; i++)
        {
            _ = GetInput(i).Weight;
        }
    }
}
