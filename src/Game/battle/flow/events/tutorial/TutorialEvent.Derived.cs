using Common;
using Quellmark.Engine.Core;

namespace VEK.Battle.Events;

/// <summary>The shown text of a tutorial key: the battle tutorial tables' text, else the key itself.</summary>
public static class TutorialText
{
    public static string Shown(string? key) =>
        key is not null && MessageManager.Instance is { } messages && messages.TryGetTutorialText(key, out var text, out _) ? text : key ?? string.Empty;

    internal static string? KeyAt(string? message, List<string> messages, int index) =>
        messages.Count == 0 ? message : index >= 0 && index < messages.Count ? messages[index] : null;

    internal static Player? Own => LogKeys.Player(Side.Player);
}

public partial class TalkEvent
{
    public string? GetMessageKey() => TutorialText.KeyAt(message, Messages, MessagesIndex);

    public string GetMessage() => TutorialText.Shown(GetMessageKey());
}

public partial class RegistDetourTalkEvent
{
    public string? GetMessageKey() => TutorialText.KeyAt(message, Messages, MessagesIndex);

    public string GetMessage() => TutorialText.Shown(GetMessageKey());

    public string Message => GetMessage();

    /// <summary>No index and no card: the whole area is meant.</summary>
    public bool IsAreaAll => Index == -1 && CardID == -1;

    public bool NoMessage => message is null && Messages.Count == 0;
}

public partial class ShowTitleEvent
{
    public string? Message => key is null ? null : TutorialText.Shown(key);
}

public partial class ShowHandEvent
{
    public Hand? Hand => TutorialText.Own?[AreaType.Hand] as Hand;

    public Card? Card => Hand?[index];
}

public partial class TransHandCardEvent
{
    public Hand? Hand => TutorialText.Own?[AreaType.Hand] as Hand;

    public Card? Card => Hand?[index];
}

public partial class TransFieldCardEvent
{
    public Field? Field => TutorialText.Own?[AreaType.Field] as Field;

    public Card? Card => Field?[index];
}

public partial class KeepMaximizedEvent
{
    public IArea? Area => TutorialText.Own?[areaType];
}

public partial class ChangeLayerEvent
{
    public IArea? Area => TutorialText.Own?[areaType];

    /// <summary>The scene object of the card at the index; only the field, the base and the hand hold such cards.</summary>
    public GameObject? Target => areaType is AreaType.Field or AreaType.Base or AreaType.Hand
        ? (Area as CardArea)?[index]?.GameObject
        : throw new NotImplementedException(areaType.ToString());
}
