namespace Quellmark.Engine.Story;

/// <summary>The types a scenario parameter may have.</summary>
public enum ScenarioParamType
{
    Bool = 0,
    Int = 1,
    Float = 2,
    String = 3,
}
