using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Until the choice is answered, touching the named area, card or button shows a talk instead of its effect.</summary>
public partial class RegistDetourTalkEvent : TutorialEvent
{
    public RegistDetourTalkEvent(JsonObject p)
        : base(p)
    {
        Side = (Side)TutorialParams.Number(p, "side", (int)Side.Player);
        MessageSide = (Side)TutorialParams.Number(p, "messageSide", (int)Side.Player);
        message = TutorialParams.Text(p, "message");
        Messages = TutorialParams.Texts(p, "messages");
        AreaType = (AreaType)TutorialParams.Number(p, "areaType", (int)0);
        Index = TutorialParams.Number(p, "index", -1);
        Button = TutorialParams.Text(p, "button");
        DP = TutorialParams.Number(p, "dp", -1);
        CardID = TutorialParams.Number(p, "cardID", -1);
        ShowArea = (AreaType)TutorialParams.Number(p, "showArea", (int)0);
        ShowIndex = TutorialParams.Number(p, "showIndex", -1);
        ShowSide = (Side)TutorialParams.Number(p, "showSide", (int)Side.Player);
        ShowAttackerCardID = TutorialParams.Number(p, "showAttackerCardID", -1);
        MoveLimit = TutorialParams.Flag(p, "moveLimit", false);
        Keep = TutorialParams.Flag(p, "keep", true);
        TapNext = !TutorialParams.Has(p, "tapNext") || TutorialParams.Number(p, "tapNext") != 0;
        Awp = (AITalkWindow.AiTalkWindowPosition)TutorialParams.Number(p, "awp", (int)AITalkWindow.AiTalkWindowPosition.Up);
    }

    public Side Side { get; set; }

    public Side MessageSide { get; set; }

    public string? message { get; set; }

    public List<string> Messages { get; set; }

    public int MessagesIndex { get; set; }

    public AreaType AreaType { get; set; }

    public int Index { get; set; }

    public string? Button { get; set; }

    public int DP { get; set; }

    public int CardID { get; set; }

    public AreaType ShowArea { get; set; }

    public int ShowIndex { get; set; }

    public Side ShowSide { get; set; }

    public int ShowAttackerCardID { get; set; }

    public bool MoveLimit { get; set; }

    public bool Finished { get; set; }

    public bool Keep { get; set; }

    public bool TapNext { get; set; }

    public AITalkWindow.AiTalkWindowPosition Awp { get; set; }
}
