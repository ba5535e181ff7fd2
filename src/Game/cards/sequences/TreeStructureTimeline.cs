using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

/// <summary>When it starts, instantiates its templates under one root and then plays its sequence over them.</summary>
public class TreeStructureTimeline : Component
{
    private readonly List<ObjectTemplate> _children = [];

    /// <summary>The templates to instantiate, in order (scene data).</summary>
    public List<ObjectTemplate> Children => _children;

    /// <summary>The parent of the instances (scene data).</summary>
    public Transform? RootObject { get; set; }

    /// <summary>The sequence player (scene data).</summary>
    public SequencePlayer? Director { get; set; }

    /// <summary>Appends a template; it takes effect at the next <see cref="Play"/>.</summary>
    public void AddChildBase(ObjectTemplate template) => _children.Add(template);

    /// <summary>Instantiates every template under the root, keeping its world placement, then plays the sequence.</summary>
    public void Play()
    {
        foreach (var template in _children)
        {
            Engine.Templates.Instantiate(template, RootObject, worldPositionStays: true);
        }

        Director?.Play();
    }

    protected override void Start() => Play();
}
