namespace Quellmark.Engine.Animation;

/// <summary>The mixer of a custom track: created with the number of clip inputs, it sees every input each evaluation.</summary>
public abstract class TrackMixerBehaviour : ClipBehaviour
{
    private IReadOnlyList<MixerInput> _inputs = [];

    public int InputCount { get; private set; }

    /// <summary>The track's clip inputs, in clip order.</summary>
    public IReadOnlyList<MixerInput> Inputs => _inputs;

    public MixerInput GetInput(int index) => _inputs[index];

    /// <summary>Runs at each evaluation, after the inputs' weights and times are set; binding is the track's bound object.</summary>
    public virtual void ProcessFrame(SequencePlayer player, object? binding)
    {
    }

    internal void Connect(int inputCount, IReadOnlyList<MixerInput> inputs)
    {
        InputCount = inputCount;
        _inputs = inputs;
    }
}
