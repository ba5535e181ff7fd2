namespace VEK.Battle;

/// <summary>Who sits on the other side of a partner-AI training battle.</summary>
public enum TrainingOpponent
{
    None = 0,
    Buddy = 1,
    Dara = 2,
}
