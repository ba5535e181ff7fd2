/// <summary>How a failure dialog of the game-server client looks: a plain notice or an error.</summary>
public enum RoadDialogLook
{
    Normal,
    Error,
}
