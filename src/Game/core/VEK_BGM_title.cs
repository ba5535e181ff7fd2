namespace AudioHash;

/// <summary>Cue hashes of the title music sheet, as stored with each cue in its data.</summary>
public static class VEK_BGM_title
{
    public const int BGM_00_Title = 1660030372;
    public const int NURSE_010 = 341682461;
    public const int POLICE_010 = -1169512607;
    public const int IDOL_003 = 1462433717;
    public const int THIEF_009 = 1564254095;
    public const int COSTUME_003 = 1417983930;
    public const int NEET_012_A = 1315079171;
}
