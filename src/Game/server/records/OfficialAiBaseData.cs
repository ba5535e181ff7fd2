namespace Common;

/// <summary>The common part of the official-AI and strongest-AI event records.</summary>
public class OfficialAiBaseData
{
    public bool is_open { get; set; }

    public string image_id { get; set; } = string.Empty;

    public string detail_image_id { get; set; } = string.Empty;

    public float official_ai_win_rate { get; set; }

    public string official_ai_name { get; set; } = string.Empty;

    public string card_color_id { get; set; } = string.Empty;

    public bool is_playable { get; set; }

    /// <summary>Such as "win" or "not_battle".</summary>
    public string result { get; set; } = string.Empty;

    public DateTime start_time { get; set; }

    public DateTime end_time { get; set; }

    public int winning_streak { get; set; }

    public bool is_win => result == "win";

    /// <summary>The values both event blocks carry, from an open event's block.</summary>
    protected void open(GameServer.ResponseOfficialAiEvent block, string battleResult)
    {
        is_open = true;
        image_id = block.image_id;
        detail_image_id = block.detail_image_id;
        official_ai_win_rate = block.official_ai_win_rate;
        official_ai_name = block.official_ai_name;
        card_color_id = block.card_color_id;
        is_playable = block.is_playable;
        result = battleResult;
    }

    /// <summary>The values of a closed event.</summary>
    protected void close()
    {
        is_open = false;
        official_ai_win_rate = 0.5f;
        is_playable = false;
        image_id = "-1";
        detail_image_id = "-1";
        official_ai_name = "-1";
        card_color_id = "-1";
        result = "not_battle";
    }
}
