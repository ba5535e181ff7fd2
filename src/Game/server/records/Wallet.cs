namespace Common;

/// <summary>The player's currencies; only the profile set-up writes them.</summary>
public class Wallet
{
    public const int JewelGasyaRate = 100;
    public const int GoldGasyaRate = 100;

    public int PaiedJewel;
    public int FreeJewel;
    public int Gold;
    public int Spilit;
    public int PremiumChips;
    public int BuddyReleaseTicket;

    public int Jewel => PaiedJewel + FreeJewel;
}
