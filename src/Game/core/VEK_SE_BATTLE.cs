/*
 * Names the battle sound effects by the hash their sheet's data holds, to be used as opaque keys:
 * the sign and size of a value carry no order, and negative ones are as valid as positive ones.
 */
namespace AudioHash;

/// <summary>Cue hashes of the battle sound-effect sheet, as stored with each cue in its data.</summary>
public static class VEK_SE_BATTLE
{
    public const int BTL_CRD_DRAW = 1803722055;
    public const int BTL_CRD_MANA = 206729541;
    public const int BTL_CRD_SELECT_EFF = 358728333;
    public const int BTL_CRD_DECISION = 819077439;
    public const int BTL_CRD_CANCEL = -183029819;
    public const int BTL_CRD_TURNEND = -944759783;
    public const int BTL_CRD_PASS = 1749761988;
    public const int BTL_CRD_NCMANA_TAP = 298839315;
    public const int BTL_FORCE_BREAK = -1630878124;
    public const int BTL_FORCE_REST = -1727253444;
    public const int BTL_UI_AttackSelect = -182824570;
    public const int BTL_UI_AttackDecide = -1623114590;
    public const int BTL_UI_PushADVIcon = -491424648;
    public const int BTL_UI_ClearADV = -1788845664;
    public const int BTL_UI_IN03 = -24443969;
    public const int BTL_UI_BaseOC = -343957090;
    public const int BTL_UI_FlashIn = -1892015693;
    public const int BTL_UI_FlashOut = 2050373015;
    public const int BTL_UI_MoveOK = -1675832022;
    /// <summary>
    /// A different hash from BTL_CRD_SELECT_EFF, 2144354027 against 358728333, despite the similar
    /// name.
    /// </summary>
    public const int BTL_UI_SelectEffect = 2144354027;
}
