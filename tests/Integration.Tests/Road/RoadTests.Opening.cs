using Common;
using Quellmark.Engine.Core;
using VEK.Battle;

namespace Quellmark.Integration.Tests.Road;

public sealed partial class RoadTests
{
    // Once the battle scene stands, the lines each character starts, in order, as (side, cue).
    private static async Task<List<(Side Side, string Cue)>> listenToCharacters(RoadClient player, RoadClient partner)
    {
        await player.StepUntil(static () => VEK.Battle.UI.Instance?.ModelController2P is not null, "the battle screen's characters", null, partner);
        var voices = new List<(Side, string)>();
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            var model = side == Side.Player ? VEK.Battle.UI.Instance!.ModelController1P! : VEK.Battle.UI.Instance!.ModelController2P!;
            model.RegistPlayVoiceExAct(entry =>
            {
                if (entry?.VoiceCue is { } cue)
                {
                    voices.Add((side, cue));
                }
            });
        }

        return voices;
    }

    // At the mulligan the opening is over: both characters stand registered with the voice monitor, each side's
    // forces are summoned into their slots at the slot's scale with their life shown, both lives are shown, and
    // the start voices were asked for, the opponent's first. Gives the partner's character id.
    private static string expectOpening(RoadClient player, List<(Side Side, string Cue)> voices)
    {
        player.Host.Engine.MakeCurrentForFlow();
        var ui = VEK.Battle.UI.Instance!;
        var models = new[] { ui.ModelController1P!, ui.ModelController2P! };
        player.Expect(models.All(static m => m.AIID.Length > 0 && m.BodyObject is { ActiveSelf: true }), "both characters loaded: " + string.Join(", ", models.Select(static m => m.AIID)));
        player.Expect(models.All(m => BattleModelManager.Instance!.voiceMonitors.Any(v => v.modelController == m)), "both characters registered with the voice monitor");
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            var forces = BattleManager.Instance!.GetPlayer(side).GetForceArea()!.forces;
            player.Expect(forces.Count > 0, side + " has forces");
            for (var i = 0; i < forces.Count; i++)
            {
                var slot = ui.ForceReferences!.GetForceTransform(side, i)!;
                var force = forces[i];
                player.Expect(force.ForceDisplay is { } display && display.GameObject.ActiveSelf && force.frame is { } frame && frame.GameObject.ActiveSelf
                    && force.Transform.LocalScale == slot.LocalScale && slot.LocalScale.X < 0.5f,
                    $"{side}'s force {i} summoned, its art and frame shown, at its slot's scale ({force.Transform.LocalScale} against {slot.LocalScale})");
                player.Expect(force.LifeText?.Text == force.Life.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) && force.Life.Value > 0, $"{side}'s force {i} shows its life");
            }

            player.Expect(ui.LifeReferences!.GetLifeText(side)?.Text == BattleManager.Instance.GetPlayer(side).GetLife()!.GetLifePoint().ToString(System.Globalization.CultureInfo.InvariantCulture), side + "'s life shown");
        }

        // The battle-start list's neutral line of each character (the content's "{AI}_START"), the opponent's first.
        var starts = voices.Where(static v => v.Cue.EndsWith("_START", StringComparison.Ordinal)).Select(static v => v.Side).ToList();
        player.Expect(starts.SequenceEqual([Side.Opponent, Side.Player]), "the start voices asked for, the opponent's first: " + string.Join(", ", voices));
        return ui.ModelController1P!.AIID;
    }
}
