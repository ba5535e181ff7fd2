namespace AudioHash;

/// <summary>The cues of the menu sound-effect sheet by hash, for playing on the sheet's own player.</summary>
public enum E_VEK_SE_MENU
{
    E_MNU_TTL_Tap = 945454295,
    E_MNU_CARD_Touch = 950216311,
    E_MNU_CARD_ORG = -2110303383,
    E_MNU_CARD_ORGRELEASE = 1634178126,
    E_MNU_LB_CLEAR = -655427443,
    E_MNU_LB_NEXT = -1644424929,
    E_GSH_PackSlide = 1669923371,
    E_GSH_PackCloseUp = 1799238486,
    E_GSH_CardOpen_Common = -2086115192,
    E_GSH_CardOpen_Rare = 406662806,
    E_GSH_CardOpen_Epic = -2008881576,
    E_GSH_CardOpen_Legend = -1607554177,
}
