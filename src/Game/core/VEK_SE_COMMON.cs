/*
 * Names the common sound effects by the hash their sheet's data holds. A hash is not unique across
 * the sheets' classes, so code that handles several sheets has to keep the sheet together with the
 * hash.
 */
namespace AudioHash;

/// <summary>Cue hashes of the common sound-effect sheet, as stored with each cue in its data.</summary>
public static class VEK_SE_COMMON
{
    public const int CMN_LOGIN = 2012469442;
    public const int CMN_DECISION = -58891841;
    public const int CMN_RETURN = -1225514962;
    public const int CMN_SWITCH = 2122535993;
    public const int CMN_SELECT = 1519973857;
    /// <summary>
    /// VEK_SE_RESIDENT declares this name and CMN_WINOFF with the same two values, so a single
    /// dictionary keyed by hash over both classes would meet duplicate keys.
    /// </summary>
    public const int CMN_WINON = -1429417043;
    public const int CMN_WINOFF = 766087846;
    public const int CMN_OPENREWARD1 = 1335037950;
    public const int CMN_OPENREWARD2 = -694526396;
    public const int CMN_ERROR = 919191946;
    public const int CMN_GETREWARD = 1847695680;
    public const int CMN_EXPUP = 80965239;
    public const int CMN_LEVELUP = -943726310;
    public const int CMN_SYNCUP = 1257851541;
    public const int CMN_SYNCLEVELUP = -200450844;
    public const int CMN_CHANGEPERS = -2131799005;
    public const int CMN_SINGULAUP = -361444740;
    public const int CMN_SINGULADOWN = 581146220;
    public const int CMN_RANKUP = -551152437;
    public const int CMN_RANKDOWN = -397646702;
    public const int CMN_IN01 = 2055060588;
    public const int CMN_OUT01 = -1723873029;
    public const int CMN_SyncLevelBar = -159591213;
    public const int CMN_PersonalityBar = 1460956594;
    /// <summary>
    /// Not interchangeable with CMN_CHANGEPERS: the hashes are 585102740 and -2131799005.
    /// </summary>
    public const int CMN_PersonalityChange = 585102740;
    public const int CMN_SyncMax = -1094387596;
    public const int CMN_BattleReportBar = 1675022351;
    public const int CMN_DetailSwitch = -2058800027;
    public const int CMN_FORCE_SET1 = 294618002;
    public const int CMN_FORCE_SET2 = -2004430296;
    public const int CMN_FORCE_SET3 = -8265026;
    /// <summary>
    /// The four report grades have unrelated hashes, from 1939025403 for BAD to -1420872809 for
    /// EXCELLENT, so a grade has to be mapped to its constant case by case.
    /// </summary>
    public const int CMN_BTRreport_BAD = 1939025403;
    public const int CMN_BTRreport_GOOD = 1461442126;
    public const int CMN_BTRreport_GREAT = -39521296;
    public const int CMN_BTRreport_EXCELLENT = -1420872809;
    public const int CMN_FireWorks1 = -1428677495;
    public const int CMN_FireWorks2 = 869354803;
    public const int CMN_Renzoku = -31379572;
    public const int CMN_ClassUp = -1018395517;
}
