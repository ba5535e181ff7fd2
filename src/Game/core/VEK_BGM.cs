/*
 * Names the music cues by signed 32-bit hash, so callers write a constant where the sheet's data
 * holds a number. A value has to equal the one stored with its cue; changing it here alone breaks
 * the match.
 */
namespace AudioHash;

/// <summary>Cue hashes of the music sheet, as stored with each cue in its data.</summary>
public static class VEK_BGM
{
    public const int BGM_01_HomeMenu = -1184249997;
    public const int BGM_02_ResultWin = 1838090417;
    public const int BGM_03_ResultLose = -1265763817;
    /// <summary>
    /// Ends like BGM_02_ResultWin but has its own hash, -2087487864 against 1838090417, so one
    /// cannot stand in for the other.
    /// </summary>
    public const int JGL_02_ResultWin = -2087487864;
    public const int JGL_03_ResultLose = -345608607;
    public const int BGM_04_StageKANATANA = 1342112171;
    public const int BGM_05_StageDEMETE = 839794159;
    public const int BGM_B06_StageAGUMA = 1466000437;
    public const int BGM_B07_StageTHANATOS = -1392739672;
    public const int BGM_B08_StagePOSEIDO = 2043099145;
    public const int BGM_B09_StageMACHINAS = 1072527970;
    public const int BGM_B11_StageBOSS = 81157452;
    public const int BGM_M04_GASHA01 = 874217535;
    public const int BGM_M05_GASHA02 = -1167473210;
    public const int BGM_M09_AISelect = -1162481762;
    public const int BGM_M10_Strongest = -1121620123;
    public const int BGM_M11_Deck = -1721609722;
    /// <summary>
    /// C01 to C16 are numbered without a gap, yet their hashes follow no order: 1632373140 is
    /// followed by -1225366900. Picking a cue by number needs an explicit mapping, not arithmetic
    /// on the hash.
    /// </summary>
    public const int BGM_C01_Police = 1632373140;
    public const int BGM_C02_Nurse = -1225366900;
    public const int BGM_C03_Idle = -186685015;
    public const int BGM_C04_Neet = -826437596;
    public const int BGM_C05_Thief = 1854993567;
    public const int BGM_C06_Costume = -1170255793;
    public const int BGM_C07_Dealer = 1425825864;
    public const int BGM_C08_Entertainer = 1646011028;
    public const int BGM_C09_Detective = -1187968899;
    public const int BGM_C10_Cartoonist = -1519821194;
    public const int BGM_C11_Rescue = 1748685749;
    public const int BGM_C12_Fighter = 1226250842;
    public const int BGM_C13_Tailor = 247471823;
    public const int BGM_C14_Maid = -864762934;
    public const int BGM_C15_Mascot = 837620200;
    public const int BGM_C16_Wrecker = 116923992;
}
