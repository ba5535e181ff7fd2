namespace Common;

/// <summary>Kinds of message table; <see cref="Marged"/> marks a table merged from others and has no file.</summary>
public enum MessageType
{
    Common = 0,
    Battle = 1,
    Menu = 2,
    Tutorial = 3,
    Psychology = 4,
    BattleTutorial = 5,
    Marged = 6,
}
