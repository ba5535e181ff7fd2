using System.Text.Json;

namespace Common;

/// <summary>The tutorial flags, exchanged with the server as one JSON object keyed by the field names.</summary>
public class TutorialData
{
    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true };

    public bool gasya;
    public bool buddy_selected;
    public bool buddy_reselect;
    public bool battle_start;
    public bool battle_clear;
    public bool battle_expert;
    public bool buddy_decided;
    public bool name_decided;
    public bool readed;
    public SceneTutorial scene_tutorial = new();
    public List<string> answers = [];
    public List<int> battles = [];

    /// <summary>The flags from the server's text; text that is not JSON fails.</summary>
    public static TutorialData Parse(string json) => JsonSerializer.Deserialize<TutorialData>(json, _json) ?? new TutorialData();

    /// <summary>The flags as compact JSON text, as the tutorial-progress save sends them.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, _json);

    public bool IsBattleClear(int index) => battles.Contains(index);

    public void ClearBattle(int index)
    {
        if (!battles.Contains(index))
        {
            battles.Add(index);
        }
    }

    public void ClearBattles()
    {
        for (var index = 0; index <= 4; index++)
        {
            ClearBattle(index);
        }
    }

    public void RetryBattle()
    {
        battles.Clear();
        battle_expert = false;
        buddy_reselect = false;
        battle_start = false;
    }

    /// <summary>First visits of single screens.</summary>
    public class SceneTutorial
    {
        public bool readed_deck_editor;
        public bool readed_rank_match;
        public bool readed_ai_change;
    }
}
