/// <summary>The kinds of shown reward; the card kinds are 1 to 4, the title kinds 14 to 16.</summary>
public enum RewardType
{
    None = 0,
    Card = 1,
    PremiumCard = 2,
    SpeciealMotionCard = 3,
    ParallelCard = 4,
    Present = 5,
    Dust = 6,
    Gold = 7,
    Jewel = 8,
    Invitation = 9,
    Ticket = 10,
    CardSleeve = 11,
    Premiumchip = 12,
    Gear = 13,
    TitleGold = 14,
    TitleSilver = 15,
    TitleBronze = 16,
}
