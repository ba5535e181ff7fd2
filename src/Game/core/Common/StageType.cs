/*
 * Numbers the stages explicitly; Random is 0, the value of an unset field.
 */
namespace Common;

/// <summary>The battle stages.</summary>
public enum StageType
{
    Random = 0,
    Machinas = 1,
    Aguma = 2,
    Poseido = 3,
    Demete = 4,
    Kanatana = 5,
    Thanatos = 6,
    Boss00 = 7,
}
