namespace Quellmark.Engine.Core;

/// <summary>A C# builder of an object tree, registered under an asset path.</summary>
public sealed class ObjectTemplate(string path, Func<GameObject> build)
{
    public string Path { get; } = path;

    internal Func<GameObject> Build { get; } = build;

    public override string ToString() => Path;
}
