using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Common;

/// <summary>A camera offset per AI character, set in the scene, and the move of a camera by it (the result screens use it).</summary>
public partial class CharacterPosition : Component
{
    /// <summary>One record per character name; made with one empty slot per AI type.</summary>
    public List<AiCharacterPosition> aiPosition = [.. Enum.GetValues<AIType>().Select(_ => new AiCharacterPosition())];

    /// <summary>
    /// Moves the camera from where it stands by (0, PosY, PosZ) of the character's record: every official colour
    /// reads the "OfficalGray" record, a character without a record moves it by nothing. Nothing happens for an
    /// empty id or an id no AI type has.
    /// </summary>
    public void SetCharacterCameraPosition(Camera camera, string aiID)
    {
        if (string.IsNullOrEmpty(aiID) || !Data.TryGetAITypeFromAIID(aiID, out var type))
        {
            return;
        }

        var name = type is >= AIType.OfficalGray and <= AIType.OfficalWhite ? nameof(AIType.OfficalGray) : type.ToString();
        var record = aiPosition.FirstOrDefault(p => p.Name == name);
        camera.Transform.Position += new Vector3(0f, record?.PosY ?? 0f, record?.PosZ ?? 0f);
    }
}
