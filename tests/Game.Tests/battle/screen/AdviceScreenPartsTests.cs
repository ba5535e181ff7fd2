/*
 * Instantiates the whole battle screen template on a seated battle and checks that the advice
 * parts are wired to it. The constructor builds the screen and runs a frame, then the glow tests
 * set a trigger through the battle manager's AIAdvice, step once more and read which ring objects
 * are active. That step belongs between trigger and check, in both the lighting and the darkening
 * direction.
 */
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The advice parts on the game's battle screen: registered, and glowing where the advice points.</summary>
public sealed class AdviceScreenPartsTests : IDisposable
{
    private readonly SeatedBattle _battle = new();
    private readonly UI _ui;

    public AdviceScreenPartsTests()
    {
        var templates = _battle.Game.Engine.Templates;
        _ui = templates.Instantiate(templates.Get(BattleScreenTemplate.Path)!).GetComponent<UI>()!;
        _battle.Game.Step();
    }

    public void Dispose() => _battle.Dispose();

    [Fact]
    public void The_battle_screen_holds_both_talk_windows_the_button_with_its_twin_the_cut_in_and_the_voice_monitor()
    {
        Assert.Equal(Side.Player, _ui.AiTalkWindow!.side);
        Assert.Equal(Side.Opponent, _ui.OpponentAiTalkWindow!.side);
        Assert.NotNull(_ui.AiAdviceButton!.AiAdviceDisableButton);
        Assert.False(_ui.AdviceCutIn!.sequencePlayer!.GameObject.ActiveSelf);
        // The static instance has to be the component on this very screen, not one left from
        // elsewhere.
        Assert.Same(BattleModelManager.Instance, _ui.GetComponent<BattleModelManager>());
    }

    [Theory]
    [InlineData(AIAdvice.ForceLSuffix)]
    [InlineData(AIAdvice.ForceRSuffix)]
    [InlineData(AIAdvice.PlayerSuffix)]
    public void The_own_life_display_glows_at_the_part_the_advice_names_and_goes_dark_again(string suffix)
    {
        // The glow component sits on the parent of the player's frame, and its rings are keyed by
        // the suffix passed to the trigger.
        var own = _ui.LifeReferences!.player!.playerFeam!.Transform.Parent!.GameObject;
        var rings = own.GetComponent<AdviceGlow>()!.rings;

        _battle.Manager.AIAdvice.SetAdviceTrigger(own, true, suffix);
        _battle.Game.Step();
        // Comparing the list of lit keys also proves that the rings for the other suffixes stay
        // dark.
        Assert.Equal([suffix], rings.Where(r => r.Value.ActiveSelf).Select(r => r.Key));

        _battle.Manager.AIAdvice.SetAdviceTrigger(own, false, suffix);
        _battle.Game.Step();
        Assert.DoesNotContain(rings.Values, r => r.ActiveSelf);
    }

    [Fact]
    public void An_opponent_force_frame_glows_on_its_own()
    {
        var frames = _ui.ForceReferences!.opponent.Select(u => u.forcefeam!).ToList();
        // Triggers the second frame alone. The first staying dark shows that the frames do not
        // share their rings.
        _battle.Manager.AIAdvice.SetAdviceTrigger(frames[1], true);
        _battle.Game.Step();

        Assert.Equal([false, true], frames.Select(f => f.GetComponent<AdviceGlow>()!.rings[string.Empty].ActiveSelf));
    }
}
