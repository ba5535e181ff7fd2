using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.Support;

/// <summary>A battle sheet of long cues on the battle's own sound player, so the cues the battle plays can be counted.</summary>
internal sealed class BattleCues(CardRendererFixture renderers, BattleManager manager)
{
    private readonly HashSet<(string Cue, int Id)> _seenSessions = [];

    /// <summary>Loads the sheet (the draw and select cues and any named, each the given seconds long) and steps until it is ready.</summary>
    public void Hear(double seconds, params string[] more)
    {
        renderers.Game.Sheets.Clips["Sounds/se_battle/data/long.wav"] = SoundFixture.Clip("long", seconds);
        renderers.Game.Sheets.Sheets[BattleManager.SEPath] = new SoundSheetAsset
        {
            materials = [new SoundMontage.Material { file = "long.wav" }],
            cues =
            [
                .. new[] { ("BTL_CRD_DRAW", (int)AudioHash.E_VEK_SE_BATTLE.E_BTL_CRD_DRAW), ("BTL_CRD_SELECT_EFF", (int)AudioHash.E_VEK_SE_BATTLE.E_BTL_CRD_SELECT_EFF) }
                    .Concat(more.Select(static id => (id, (int)Enum.Parse<AudioHash.E_VEK_SE_BATTLE>("E_" + id))))
                    .Select(c => new SoundMontage.CueData { id = c.Item1, hash = c.Item2, tracks = [SoundFixture.Track(SoundFixture.Item(0))] }),
            ],
        };
        var loaded = false;
        manager.LoadSE().Subscribe(_ => loaded = true);
        renderers.Host.StepUntil(() => loaded, "the battle sheet");
    }

    /// <summary>How many sessions of the cue have been seen; a newer play may replace a session, so ask after each step that may play one.</summary>
    public int Count(string cueId)
    {
        foreach (var session in AudioManager.Instance!.GetPlayer(manager.SEPlayerID!)!.Sessions.Where(s => s.cue.id == cueId))
        {
            _seenSessions.Add((cueId, session.id));
        }

        return _seenSessions.Count(s => s.Cue == cueId);
    }
}
