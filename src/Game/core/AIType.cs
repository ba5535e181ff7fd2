/*
 * Lists the AI opponents that Data's tables use as keys; a table may lack a type, as AINumber
 * lacks Logo.
 */
namespace Common;

/// <summary>The AI characters and the official colour opponents.</summary>
public enum AIType
{
    Nurse = 0,
    Police = 1,
    Entertainer = 2,
    Dealer = 3,
    Costume = 4,
    Neet = 5,
    Thief = 6,
    Idol = 7,
    Tailor = 8,
    Fighter = 9,
    Maid = 10,
    Rescue = 11,
    Cartoonist = 12,
    Mascot = 13,
    Architect = 14,
    Detective = 15,
    Emperor = 16,
    Public = 17,
    Logo = 18,
    OfficalGray = 19,
    OfficalRed = 20,
    OfficalBlue = 21,
    OfficalYellow = 22,
    OfficalGreen = 23,
    OfficalPurple = 24,
    OfficalWhite = 25,
    /// <summary>
    /// Numbered last, yet Data.VararurAIID lists it before Emperor.
    /// </summary>
    Wrecker = 26,
}
