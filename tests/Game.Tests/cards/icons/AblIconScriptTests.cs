/*
 * Tests the strip that shows a card's ability icons in turn, by running it in exact 0.02 second
 * frames and reading materials, alphas and animation state. make builds the strip from its
 * template and runs one frame, so the strip's beat starts at 0.02 on the clock. run advances by a
 * span and runUntil to an absolute time, which keeps the expected turns on that beat however long
 * a test has already run.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using static CardDetail;

namespace Quellmark.Game.Tests.cards.icons;

public class AblIconScriptTests
{
    private const double Tick = 0.02;

    [Fact]
    public void A_second_icon_restarts_the_strip_on_its_first_icon_fading_in_for_a_fifth_of_a_second_then_the_icons_turn_every_1_7_seconds()
    {
        using var game = new HeadlessGame(boot: false);
        var strip = make(game);
        strip.AddAbility(NOMAL_ABL_MAT_BATTLE);
        Assert.Equal((NOMAL_ABL_MAT_BATTLE, 1f, 1f), (strip.mr!.SharedMaterial!.Name, alpha(strip.mr), alpha(strip.frameMr)));
        run(game, 0.5);

        strip.AddAbility(NOMAL_ABL_MAT_DESTROY);
        Assert.Equal((NOMAL_ABL_MAT_BATTLE, 0f), (strip.mr.SharedMaterial!.Name, alpha(strip.mr)));
        run(game, 10 * Tick);
        // Ten frames give 0.9 and not 1: each frame adds 0.02 / 0.2 = 0.1, and only nine of the
        // ten have counted so far. The eleventh completes the fade.
        Assert.Equal(0.9f, alpha(strip.mr), 3);
        Assert.False(strip.IsFadeOut);
        run(game, Tick);
        Assert.Equal(1f, alpha(strip.mr), 3);
        Assert.True(strip.IsFadeOut);

        // The turns keep the strip's own beat, from its start.
        runUntil(game, 1.72);
        // The first turn falls at 0.02 + 1.7 = 1.72, although the second icon came in at about
        // 0.52. The new icon starts at alpha 0 on mr while the old one moves to fadeoutMr at full
        // alpha, so the two cross.
        Assert.Equal((NOMAL_ABL_MAT_DESTROY, 0f, 1f), (strip.mr.SharedMaterial!.Name, alpha(strip.mr), alpha(strip.fadeoutMr)));
        Assert.Equal(NOMAL_ABL_MAT_BATTLE, strip.fadeoutMr!.SharedMaterial!.Name);
        run(game, 6 * Tick);
        // Six frames are about half of the ten-frame fade; the range allows for one frame either
        // way.
        Assert.InRange(alpha(strip.fadeoutMr), 0.4f, 0.6f);
        runUntil(game, 3.42);
        Assert.Equal(NOMAL_ABL_MAT_BATTLE, strip.mr.SharedMaterial!.Name);
        Assert.Equal(AblIconScript.ShowTrigger, strip.abilityAnim!.CurrentStateName());
    }

    [Fact]
    public void Back_to_one_icon_shows_it_at_full_alpha_at_once_and_the_last_removed_hides_the_strip()
    {
        using var game = new HeadlessGame(boot: false);
        var strip = make(game);
        strip.AddAbility(KEY_WORD_ABL_MAT_RUSH);
        strip.AddAbility(KEY_WORD_ABL_MAT_REACTIVE);
        // Longer than the 0.2 second fade, so the removal below starts from a settled icon.
        run(game, 0.3);

        strip.RemoveAbility(KEY_WORD_ABL_MAT_RUSH);
        // Read without running a frame: the change back to one icon skips the fade, and the
        // leftover icon on fadeoutMr is cleared too.
        Assert.Equal((KEY_WORD_ABL_MAT_REACTIVE, 1f, 1f, 0f), (strip.mr!.SharedMaterial!.Name, alpha(strip.mr), alpha(strip.frameMr), alpha(strip.fadeoutMr)));

        strip.RemoveAbility(KEY_WORD_ABL_MAT_REACTIVE);
        game.Step();
        Assert.Equal((0f, 0f, 0f, false), (alpha(strip.mr), alpha(strip.frameMr), alpha(strip.fadeoutMr), strip.IsShow));
        Assert.False(strip.mr.Enabled);
        Assert.Equal(AblIconScript.HideTrigger, strip.abilityAnim!.CurrentStateName());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_icon_the_strip_does_not_know_is_logged_and_changes_nothing(bool add)
    {
        using var game = new HeadlessGame(boot: false);
        var strip = make(game);
        strip.AddAbility(NOMAL_ABL_MAT_TURN_END);

        if (add)
        {
            strip.AddAbility("nope");
        }
        else
        {
            strip.RemoveAbility("nope");
        }

        // Adding the known icon a second time also proves that a duplicate is not listed twice.
        strip.AddAbility(NOMAL_ABL_MAT_TURN_END);
        Assert.Equal([NOMAL_ABL_MAT_TURN_END], strip.ActiveMats.Select(m => m.Name));
        // Adding and removing an unknown name log the same message, once.
        Assert.Single(game.Host.LogSink.Entries, e => e.Message == AblIconScript.MissingMaterialMessage + "nope");
    }

    private static AblIconScript make(HeadlessGame game)
    {
        var engine = game.Engine;
        var strip = engine.Templates.Instantiate(engine.Templates.Get(AblIconScriptTemplate.Path)!).GetComponent<AblIconScript>()!;
        game.Host.RunFrame(Tick);
        return strip;
    }

    private static float alpha(Quellmark.Engine.Graphics.Renderer? renderer) => AblIconScript.AlphaOf(renderer);

    private static void run(HeadlessGame game, double seconds) => runUntil(game, game.Engine.Clock.Time + seconds);

    private static void runUntil(HeadlessGame game, double time)
    {
        // Summed steps of 0.02 can land a hair below the target. Without the 1e-6 margin,
        // 1.7199999 would count as short of 1.72 and one frame too many would run.
        while (game.Engine.Clock.Time + 1e-6 < time)
        {
            game.Host.RunFrame(Tick);
        }
    }
}
