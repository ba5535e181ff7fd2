using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>
/// The story's character group: one default 3D object a layer ("LayerLeft", "LayerCenter", "LayerRight"). A
/// character stands on one layer at a time; showing it on another moves it there.
/// </summary>
public class StoryCharacterGroup : Component
{
    public const string LayerLeft = "LayerLeft";
    public const string LayerCenter = "LayerCenter";
    public const string LayerRight = "LayerRight";
    public const string Class3D = "3D";

    public Dictionary<string, StoryGraphicObject3D> layers = new(StringComparer.Ordinal);

    /// <summary>The object a character label stands on, none when it is not on stage.</summary>
    public StoryGraphicObject3D? Find(string label) =>
        layers.Values.FirstOrDefault(o => o.GameObject.ActiveSelf && o.Label == label);

    /// <summary>
    /// Shows the character row on the layer (its current one, else the centre, when none is named). False when the
    /// layer is unknown or the row's file type is no 3D class.
    /// </summary>
    public bool Show(string key, ScenarioRow setting, string layer, float fadeSeconds, string? classWord)
    {
        ArgumentNullException.ThrowIfNull(setting);
        // Every pattern of a character stands under its name, so its lines and voice find it in any pattern.
        var label = setting.Cell("Name");
        var current = Find(label);
        var name = layer.Length > 0 ? layer : current is null ? LayerCenter : layers.First(p => p.Value == current).Key;
        if (!layers.TryGetValue(name, out var target))
        {
            Log.Error("[StoryCharacterGroup] unknown layer " + name + " for " + key);
            return false;
        }

        if (classWord != Class3D)
        {
            Log.Error("[StoryCharacterGroup] " + key + " is no 3D character: " + setting.Cell("FileType"));
            return false;
        }

        if (current is not null && current != target)
        {
            current.Clear();
        }

        target.Draw(ScenarioSettings.CharacterKey(label, string.Empty), setting.Cell("FileName"), fadeSeconds);
        return true;
    }

    /// <summary>Takes the label off the stage.</summary>
    public void Hide(string label) => Find(label)?.Clear();
}
