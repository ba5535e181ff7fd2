namespace AudioHash;

/// <summary>The cues of the resident sound-effect sheet by hash, for playing on the sheet's own player.</summary>
public enum E_VEK_SE_RESIDENT
{
    E_CMN_TitleTap = 483579706,
    E_CMN_SLIDE = 1078317554,
    E_CMN_WINON = -1429417043,
    E_CMN_WINOFF = 766087846,
}
