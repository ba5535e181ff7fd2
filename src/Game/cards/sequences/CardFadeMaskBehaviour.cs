using System.Text.Json.Serialization;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Graphics;

namespace VEK;

/// <summary>
/// One fade-mask clip at play: when it starts playing with a card renderer, a material and a mask, the mask becomes
/// the material's "_FadeMaskTex". Sequences name the mask by its "Mask" parameter (one of <see cref="CardFadeMasks"/>).
/// </summary>
public class CardFadeMaskBehaviour : ClipBehaviour
{
    private Renderer? _cardRenderer;
    private bool _playing;
    private bool _applied;

    /// <summary>The mask's name in the sequence data.</summary>
    public string? Mask { get; set; }

    [JsonIgnore]
    public Texture? FadeMask { get; set; }

    /// <summary>Handed over by the track's mixer; a clip already playing takes its mask then.</summary>
    [JsonIgnore]
    public Renderer? CardRenderer
    {
        get => _cardRenderer;
        set
        {
            _cardRenderer = value;
            _applied = false;
            if (_playing)
            {
                apply();
            }
        }
    }

    public override void OnBehaviourPlay(ClipFrame frame)
    {
        _playing = true;
        apply();
    }

    public override void OnBehaviourPause(ClipFrame frame)
    {
        _playing = false;
        _applied = false;
    }

    private void apply()
    {
        if (_applied || _cardRenderer?.SharedMaterial is not { } material || FadeMask is null)
        {
            return;
        }

        material.SetTexture(CardFaceShader.FadeMaskProperty, FadeMask);
        _applied = true;
    }
}
