namespace Quellmark.Engine.UI;

/// <summary>A laid-out stretch of one style on one line: its text and the top left of its line box in the widget's local space.</summary>
public sealed record TextRun(string Text, float X, float Top, TextStyle Style, float Width);
