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
    private Renderer? cardRenderer;
    private bool playing;
    private bool applied;

    /// <summary>The mask's name in the sequence data.</summary>
    public string? Mask { get; set; }

    [JsonIgnore]
    public Texture? FadeMask { get; set; }

    /// <summary>Handed over by the track's mixer; a clip already playing takes its mask then.</summary>
    [JsonIgnore]
    public Renderer? CardRenderer
    {
        get => cardRenderer;
        set
        {
            cardRenderer = value;
            applied = false;
            if (playing)
            {
                apply();
            }
        }
    }

    public override void OnBehaviourPlay(ClipFrame frame)
    {
        playing = true;
        apply();
    }

    public override void OnBehaviourPause(ClipFrame frame)
    {
        playing = false;
        applied = false;
    }

    private void apply()
    {
        if (applied || cardRenderer?.SharedMaterial is not { } material || FadeMask is null)
        {
            return;
        }

        material.SetTexture(CardFaceShader.FadeMaskProperty, FadeMask);
        applied = true;
    }
}
