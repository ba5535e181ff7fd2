using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>The style of a stretch of rich text. A null colour or font means the widget's own.</summary>
public readonly record struct TextStyle(Color? Color, float Size, bool Bold, bool Italic, string? FontName, float VOffset);
