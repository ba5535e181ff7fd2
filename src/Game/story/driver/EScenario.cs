namespace Menu.Story;

/// <summary>The scenario sets; a value's name begins the file names of its chapters.</summary>
public enum EScenario
{
    Tutorial = 0,
    Nurse = 1,
    Police = 2,
    Entertainer = 3,
    Dealer = 4,
    Costume = 5,
    Neet = 6,
    Thief = 7,
    Idol = 8,
    Tailor = 9,
    Fighter = 10,
    Maid = 11,
    Rescue = 12,
    Cartoonist = 13,
    Mascot = 14,
    Wrecker = 15,
    Detective = 16,
}
