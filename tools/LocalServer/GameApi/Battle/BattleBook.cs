using System.Globalization;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// The battles being played, by battle id, in memory. A battle id of the matching lobby ("local-battle-N") is
/// opened with the default script the first time it is used; any other unknown id is no battle.
/// </summary>
public sealed class BattleBook
{
    private readonly Dictionary<string, ScriptedBattle> _battles = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private int _next;

    public BattleBook(BattleScripts scripts)
    {
        Scripts = scripts;
    }

    public BattleScripts Scripts { get; }

    /// <summary>Starts a battle of the script at <paramref name="startAt"/> for <paramref name="owner"/>; <paramref name="aliases"/> more ids name the same battle.</summary>
    public ScriptedBattle Start(BattleScript script, string owner, int startAt = 0, int aliases = 0)
    {
        lock (_lock)
        {
            var battle = new ScriptedBattle(newId(), script, startAt, owner);
            _battles[battle.BattleId] = battle;
            for (var i = 0; i < aliases; i++)
            {
                _battles[newId()] = battle;
            }

            return battle;
        }
    }

    /// <summary>The ids naming a battle, its own first.</summary>
    public List<string> IdsOf(ScriptedBattle battle)
    {
        lock (_lock)
        {
            return [battle.BattleId, .. _battles.Where(p => ReferenceEquals(p.Value, battle) && p.Key != battle.BattleId).Select(p => p.Key).Order(StringComparer.Ordinal)];
        }
    }

    public ScriptedBattle? Find(string battleId)
    {
        lock (_lock)
        {
            if (_battles.TryGetValue(battleId, out var found))
            {
                return found;
            }

            if (!battleId.StartsWith(Channels.MatchingLobby.BattleIdPrefix, StringComparison.Ordinal) || battleId.Length > 64)
            {
                return null;
            }

            return _battles[battleId] = new ScriptedBattle(battleId, Scripts.Default);
        }
    }

    private string newId() => "scripted-battle-" + (++_next).ToString(CultureInfo.InvariantCulture);
}
