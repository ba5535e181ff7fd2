using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>
/// Lights the speaking character and dims the others: each layer of the character group is lit or dimmed, a lit
/// figure drawn in the main colour, a dimmed one in the sub colour. A line lights the layer whose figure stands
/// under its speaker's label and dims every other (narration dims all).
/// </summary>
public class CharacterGrayOutController : Component
{
    public static readonly Color DefaultSubColor = new(0.55f, 0.55f, 0.6f, 1f);

    public ScenarioEngine? engine;
    public StoryCharacterGroup? group;

    private readonly HashSet<string> _lit = new(StringComparer.Ordinal);
    private Color _mainColor = Color.White;
    private Color _subColor = DefaultSubColor;

    public Color MainColor
    {
        get => _mainColor;
        set
        {
            _mainColor = value;
            Apply();
        }
    }

    public Color SubColor
    {
        get => _subColor;
        set
        {
            _subColor = value;
            Apply();
        }
    }

    /// <summary>Whether the layer is lit.</summary>
    public bool IsLit(string layer) => _lit.Contains(layer);

    /// <summary>Lights or dims one layer.</summary>
    public void SetActive(string layer, bool lit)
    {
        if (lit)
        {
            _lit.Add(layer);
        }
        else
        {
            _lit.Remove(layer);
        }

        Apply();
    }

    /// <summary>Lights the layer whose figure stands under the label; with <paramref name="otherInactive"/> dims the rest.</summary>
    public void Light(string label, bool otherInactive = true)
    {
        if (group is null)
        {
            return;
        }

        foreach (var (layer, figure) in group.layers)
        {
            var match = figure.GameObject.ActiveSelf && figure.Label.Length > 0 && figure.Label == label;
            if (match || otherInactive)
            {
                SetActive(layer, match);
            }
        }
    }

    /// <summary>Paints every figure in the colour of its layer.</summary>
    public void Apply()
    {
        if (group is null)
        {
            return;
        }

        foreach (var (layer, figure) in group.layers)
        {
            figure.Tint = _lit.Contains(layer) ? _mainColor : _subColor;
        }
    }

    // Start, not Awake: the scene sets the engine right after adding the controller.
    protected override void Start()
    {
        if (engine is not null)
        {
            engine.LineStarted += onLine;
        }
    }

    protected override void OnDestroy()
    {
        if (engine is not null)
        {
            engine.LineStarted -= onLine;
        }
    }

    private void onLine(string speaker) => Light(speaker);
}
