using Common;
using Quellmark.Engine.Graphics;
using VEK.Battle;

/// <summary>
/// What the 3D stage and the character models read of a running battle scene: the AI shown for each side, the
/// sides' voice switches, the battle screen's talk windows, player-side model and main camera, and the voice
/// monitor. The battle registers it in the engine's services while it lives; without it no battle runs.
/// </summary>
public interface IBattleScene3D : IBattleAnimationSkip
{
    /// <summary>The AI shown for a side, by the battle's rules for story partners, replays, training and tutorials.</summary>
    AIData GetAIData(Side side);

    /// <summary>False when that side's player has its character voices switched off.</summary>
    bool PlayVoiceEnabled(Side side);

    /// <summary>The battle screen's talk window of the player's partner or of the opponent; none without the battle screen.</summary>
    AITalkWindow? GetTalkWindow(Side side);

    /// <summary>The battle screen's player-side character model.</summary>
    ModelController? ModelController1P { get; }

    /// <summary>The battle's main camera.</summary>
    Camera? BatleMainCamera { get; }

    /// <summary>The battle's current turn index, from 0; voice situations made during the battle start from it.</summary>
    int TurnIndex => 0;

    /// <summary>Stops the voices the battle's voice monitor recorded for the model; nothing without a voice monitor.</summary>
    void StopVoice(ModelController model);
}
