using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace VEK;

/// <summary>One printed text of a card face: a UI text on the 2D view, a text mesh on the 3D card.</summary>
public sealed class CardText
{
    private readonly Text? _label;
    private readonly TextMesh? _mesh;

    public CardText(Text label) => _label = label;

    public CardText(TextMesh mesh) => _mesh = mesh;

    public GameObject GameObject => _label?.GameObject ?? _mesh!.GameObject;

    /// <summary>The object a keyword box text sits in.</summary>
    public GameObject? Box => GameObject.Transform.Parent?.GameObject;

    public string Value
    {
        get => _label?.Value ?? _mesh!.Text;
        set
        {
            if (_label is not null)
            {
                _label.Value = value;
            }
            else
            {
                _mesh!.Text = value;
            }
        }
    }

    public Color Color
    {
        get => _label?.Color ?? _mesh!.Color;
        set
        {
            if (_label is not null)
            {
                _label.Color = value;
            }
            else
            {
                _mesh!.Color = value;
            }
        }
    }
}
