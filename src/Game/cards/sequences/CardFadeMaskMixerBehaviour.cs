using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace VEK;

/// <summary>
/// The fade-mask track's mixer: it takes the card's front renderer from the track's binding (a renderer, or an
/// object with one) and gives it to every clip; when the sequence stops it takes it back and clears the mask.
/// </summary>
public class CardFadeMaskMixerBehaviour : TrackMixerBehaviour
{
    private Renderer? _cardRenderer;

    public Renderer? CardRenderer
    {
        get => _cardRenderer;
        set
        {
            _cardRenderer = value;
            foreach (var input in Inputs)
            {
                ((CardFadeMaskBehaviour)input.Behaviour).CardRenderer = value;
            }
        }
    }

    public override void ProcessFrame(SequencePlayer player, object? binding)
    {
        var bound = binding switch
        {
            Renderer r => r,
            GameObject g => g.GetComponent<Renderer>(),
            _ => null,
        };
        if (bound is not null && !ReferenceEquals(bound, _cardRenderer))
        {
            CardRenderer = bound;
        }
    }

    public override void OnGraphStop(SequencePlayer player)
    {
        var renderer = _cardRenderer;
        CardRenderer = null;
        renderer?.SharedMaterial?.SetTexture(CardFaceShader.FadeMaskProperty, null);
    }
}
