namespace AudioHash;

/// <summary>Cue hashes of the resident sound-effect sheet, as stored with each cue in its data.</summary>
public static class VEK_SE_RESIDENT
{
    public const int CMN_TitleTap = 483579706;
    public const int CMN_SLIDE = 1078317554;
    public const int CMN_WINON = -1429417043;
    public const int CMN_WINOFF = 766087846;
}
