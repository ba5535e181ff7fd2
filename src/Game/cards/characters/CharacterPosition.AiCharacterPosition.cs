namespace Common;

public partial class CharacterPosition
{
    /// <summary>A character's camera offset: the AI type's member name, and how far up and forward the camera moves.</summary>
    public sealed class AiCharacterPosition
    {
        public string Name { get; set; } = string.Empty;

        public float PosY { get; set; }

        public float PosZ { get; set; }
    }
}
