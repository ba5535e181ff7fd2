using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A character's talk in the talk window of its side; a talk with a result shows only after that result.</summary>
public partial class TalkEvent : TutorialEvent
{
    public TalkEvent(JsonObject p)
        : base(p)
    {
        Side = (Side)TutorialParams.Number(p, "side");
        message = TutorialParams.Text(p, "message");
        Keep = TutorialParams.Flag(p, "keep", false);
        Messages = TutorialParams.Texts(p, "messages");
        result = TutorialParams.Text(p, "result");
        TapNext = !TutorialParams.Has(p, "tapNext") || TutorialParams.Number(p, "tapNext") != 0;
        Awp = (AITalkWindow.AiTalkWindowPosition)TutorialParams.Number(p, "awp", (int)AITalkWindow.AiTalkWindowPosition.Up);
    }

    public Side Side { get; set; }

    public string? message { get; set; }

    public bool Keep { get; set; }

    public List<string> Messages { get; set; }

    public string? result { get; set; }

    public bool TapNext { get; set; }

    public AITalkWindow.AiTalkWindowPosition Awp { get; set; }

    public int MessagesIndex { get; set; }
}
