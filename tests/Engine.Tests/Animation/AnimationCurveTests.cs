/*
 * Checks AnimationCurve.Evaluate against values worked out by hand, with each curve read from JSON
 * through AnimationJson.Options.
 */
using System.Text.Json;
using Quellmark.Engine.Animation;

namespace Quellmark.Engine.Tests.Animation;

public class AnimationCurveTests
{
    private const string Fall = """{"Keys":[{"Time":0,"Value":1,"OutTangent":-1},{"Time":1,"Value":0,"InTangent":-1}]}""";
    /// <summary>
    /// Tangents left out count as 0, so a quarter of the way gives 3 × 0.25² − 2 × 0.25³ = 0.15625.
    /// </summary>
    private const string Ease = """{"Keys":[{"Time":0,"Value":0},{"Time":1,"Value":1}]}""";
    /// <summary>
    /// The last tangent, 4 per unit of time, acts over half a unit and so weighs 2: at 0.75 the
    /// midpoint 3 loses 0.125 × 2, giving 2.75.
    /// </summary>
    private const string Hold = """{"Keys":[{"Time":0,"Value":2},{"Time":0.5,"Value":2},{"Time":1,"Value":4,"InTangent":4}]}""";

    [Theory]
    [InlineData(Fall, -1f, 1f)]
    [InlineData(Fall, 0.25f, 0.75f)]
    [InlineData(Fall, 0.5f, 0.5f)]
    [InlineData(Fall, 1f, 0f)]
    [InlineData(Fall, 3f, 0f)]
    [InlineData(Ease, 0.25f, 0.15625f)]
    [InlineData(Ease, 0.5f, 0.5f)]
    [InlineData(Hold, 0.25f, 2f)]
    [InlineData(Hold, 0.75f, 2.75f)]
    [InlineData(Hold, 1f, 4f)]
    [InlineData("""{"Keys":[{"Time":0.5,"Value":3}]}""", 0f, 3f)]
    [InlineData("""{"Keys":[]}""", 0.5f, 0f)]
    public void Values_between_keys_follow_their_tangents_and_hold_outside(string json, float time, float expected)
    {
        var curve = JsonSerializer.Deserialize<AnimationCurve>(json, AnimationJson.Options)!;
        Assert.Equal(expected, curve.Evaluate(time), 1e-5f);
    }
}
