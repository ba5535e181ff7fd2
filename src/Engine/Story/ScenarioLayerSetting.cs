namespace Quellmark.Engine.Story;

/// <summary>One layer of the "Layer" settings sheet: its name and position.</summary>
public sealed class ScenarioLayerSetting(string name, float x, float y)
{
    public string Name { get; } = name;

    public float X { get; set; } = x;

    public float Y { get; set; } = y;
}
