namespace Common;

/// <summary>
/// A 3D character's voice conditions: the component on the character's body that loads its voice data and
/// chooses the line to speak for a situation. Only the record of a chosen line exists so far; loading the
/// condition files and choosing lines come with the character voices.
/// </summary>
public partial class VoiceCondition : VEKComponent
{
}
