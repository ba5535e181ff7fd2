using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

/// <summary>The result screens' motion as data: sequences that show objects for given times, played on one holder.</summary>
public static class ResultSequences
{
    /// <summary>A player on the holder whose one track shows the object for the seconds, then leaves it as the ending says.</summary>
    public static SequencePlayer Show(GameObject holder, string name, GameObject? target, double seconds, ActivationPostPlayback after = ActivationPostPlayback.Active)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(holder.Transform, false);
        var player = obj.AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset
        {
            Name = name,
            FixedDuration = seconds,
            Tracks = [new SequenceTrack { Name = name, Kind = SequenceTrackKind.Activation, PostPlayback = after, Clips = [new SequenceClip { Duration = seconds }] }],
        };
        player.SetBinding(name, target);
        return player;
    }
}
