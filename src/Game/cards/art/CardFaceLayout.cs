using System.Numerics;
using Quellmark.Engine.Graphics;

/// <summary>
/// Where a card face's printed texts go, in pixels of the full face picture (280 x 392, origin top left), so the
/// 3D card and the 2D view print over the same bars of the picture.
/// </summary>
public static class CardFaceLayout
{
    public const float Width = 280f;
    public const float Height = 392f;
    public const int KeywordBoxes = 4;

    public static readonly RectF Name = new(48, 12, 192, 30);
    public static readonly RectF Tribe = new(22, 227, 236, 20);
    public static readonly RectF TextBox = new(22, 256, 236, 90);
    public static readonly RectF DescriptionSP = new(112, 256, 146, 90);
    public static readonly RectF FlavorText = new(22, 256, 236, 58);
    public static readonly RectF CardPackName = new(22, 314, 236, 15);
    public static readonly RectF IllastratorName = new(22, 330, 236, 15);
    public static readonly RectF Cost = new(8, 11, 32, 32);
    public static readonly RectF SpMotion = new(232, 56, 26, 26);
    public static readonly RectF ForceName = new(22, 12, 236, 26);
    public static readonly RectF ForceTitle = new(22, 36, 236, 22);
    public static readonly RectF ForceAbilities = new(22, 232, 236, 106);
    public static readonly RectF ForceLife = new(116, 352, 48, 32);

    /// <summary>Keyword box i of the column beside the ability text.</summary>
    public static RectF KeywordBox(int i) => new(20, 257 + (i * 22), 88, 20);

    /// <summary>A face rectangle's centre in card space: origin in the middle of the face, y up.</summary>
    public static Vector2 Center(RectF r) => new(r.X + (r.Width / 2f) - (Width / 2f), (Height / 2f) - (r.Y + (r.Height / 2f)));
}
