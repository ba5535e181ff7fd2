using AudioHash;

namespace VEK.Battle;

/// <summary>The battle cues the board areas play on the battle's own sound player.</summary>
public static class BoardCue
{
    /// <summary>A card is drawn, moved or flies to a pile.</summary>
    public static void Draw() => AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_CRD_DRAW);

    /// <summary>A count bubble opens, or a pick is made.</summary>
    public static void Select() => AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_CRD_SELECT_EFF);
}
