/*
 * Names the battle sound cues by hashes held as signed 32-bit ints, so negative numbers are valid
 * and neither sign nor order carries meaning. No member is 0, so a default value of this type
 * matches no cue listed here.
 */
namespace AudioHash;

/// <summary>The cues of the battle sound-effect sheet by hash, for playing on the sheet's own player.</summary>
public enum E_VEK_SE_BATTLE
{
    E_BTL_CRD_DRAW = 1803722055,
    E_BTL_CRD_MANA = 206729541,
    E_BTL_CRD_SELECT_EFF = 358728333,
    E_BTL_CRD_DECISION = 819077439,
    E_BTL_CRD_CANCEL = -183029819,
    E_BTL_CRD_TURNEND = -944759783,
    E_BTL_CRD_PASS = 1749761988,
    E_BTL_CRD_NCMANA_TAP = 298839315,
    E_BTL_FORCE_BREAK = -1630878124,
    E_BTL_FORCE_REST = -1727253444,
    E_BTL_UI_AttackSelect = -182824570,
    E_BTL_UI_AttackDecide = -1623114590,
    E_BTL_UI_PushADVIcon = -491424648,
    E_BTL_UI_ClearADV = -1788845664,
    E_BTL_UI_IN03 = -24443969,
    E_BTL_UI_BaseOC = -343957090,
    E_BTL_UI_FlashIn = -1892015693,
    E_BTL_UI_FlashOut = 2050373015,
    E_BTL_UI_MoveOK = -1675832022,
    E_BTL_UI_SelectEffect = 2144354027,
}
