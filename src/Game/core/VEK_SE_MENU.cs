namespace AudioHash;

/// <summary>Cue hashes of the menu sound-effect sheet, as stored with each cue in its data.</summary>
public static class VEK_SE_MENU
{
    public const int MNU_TTL_Tap = 945454295;
    public const int MNU_CARD_Touch = 950216311;
    public const int MNU_CARD_ORG = -2110303383;
    public const int MNU_CARD_ORGRELEASE = 1634178126;
    public const int MNU_LB_CLEAR = -655427443;
    public const int MNU_LB_NEXT = -1644424929;
    public const int GSH_PackSlide = 1669923371;
    public const int GSH_PackCloseUp = 1799238486;
    public const int GSH_CardOpen_Common = -2086115192;
    public const int GSH_CardOpen_Rare = 406662806;
    public const int GSH_CardOpen_Epic = -2008881576;
    public const int GSH_CardOpen_Legend = -1607554177;
}
