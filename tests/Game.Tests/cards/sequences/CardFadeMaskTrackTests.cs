/*
 * Plays a custom sequence track that puts a fade mask on a card face, and checks the mask before
 * its clip, within it and after a stop. The binding connects the track to the face by name, and
 * the clip's parameters name the mask.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;
using VEK;

namespace Quellmark.Game.Tests.cards.sequences;

public class CardFadeMaskTrackTests
{
    [Fact]
    public void A_clip_gives_the_bound_card_face_its_mask_while_the_sequence_plays_and_a_stop_takes_it_away()
    {
        using var game = new HeadlessGame(boot: false);
        var face = new GameObject("Face").AddComponent<MeshRenderer>();
        // The material needs the card face shader, since the mask is written to that shader's
        // texture property.
        face.SharedMaterial = new Material(ShaderLibrary.Of(game.Engine).Find(CardFaceShader.Name)!);
        var player = new GameObject("Sequence").AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset
        {
            FixedDuration = 2,
            Tracks =
            [
                new SequenceTrack
                {
                    Name = "Fade",
                    Kind = SequenceTrackKind.Custom,
                    CustomKind = CardFadeMaskTrack.Kind,
                    Clips = [new SequenceClip { Start = 0.5, Duration = 1, Parameters = JsonNode.Parse("""{"Mask":"Radial"}""")!.AsObject() }],
                },
            ],
        };
        player.SetBinding("Fade", face.GameObject);

        player.Play();
        // Three frames at 30 a second make 0.1 seconds, before the clip starts at 0.5. Advancing
        // by 0.5 then lands near 0.6, inside it.
        game.Step(3);
        Assert.Null(face.SharedMaterial.GetTexture(CardFaceShader.FadeMaskProperty));
        game.Advance(0.5);
        Assert.Same(CardFadeMasks.Of(game.Engine).Get(CardFadeMasks.Radial), face.SharedMaterial.GetTexture(CardFaceShader.FadeMaskProperty));

        // Stopping in the middle of the clip must clear the mask too, not just reaching the clip's
        // end.
        player.Stop();
        Assert.Null(face.SharedMaterial.GetTexture(CardFaceShader.FadeMaskProperty));
    }
}
