namespace AudioHash;

/// <summary>The cues of the title music sheet by hash, for playing on the sheet's own player.</summary>
public enum E_VEK_BGM_title
{
    E_BGM_00_Title = 1660030372,
    E_NURSE_010 = 341682461,
    E_POLICE_010 = -1169512607,
    E_IDOL_003 = 1462433717,
    E_THIEF_009 = 1564254095,
    E_COSTUME_003 = 1417983930,
    E_NEET_012_A = 1315079171,
}
