namespace Quellmark.Engine.UI;

/// <summary>One character of parsed rich text with the index of its style.</summary>
public readonly record struct StyledChar(char Char, int Style);
