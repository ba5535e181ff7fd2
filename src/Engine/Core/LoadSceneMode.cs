namespace Quellmark.Engine.Core;

/// <summary>Single unloads every loaded scene (kept objects survive); additive adds to them.</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
