namespace Quellmark.Engine.Animation;

/// <summary>A layer's current (or next) state: its name, hashes, normalised time (passes counted in the whole part) and length.</summary>
public readonly record struct AnimatorStateInfo(string Name, string FullPath, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public int NameHash => Animator.StringToHash(Name);

    public int FullPathHash => Animator.StringToHash(FullPath);

    /// <summary>True for the state's name or its full path "Layer.State".</summary>
    public bool IsName(string name) => name == Name || name == FullPath;
}
