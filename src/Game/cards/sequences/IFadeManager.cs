using Quellmark.Engine.Graphics;
using R3;

/// <summary>The fades the fade track starts; the resident fade manager implements it.</summary>
public interface IFadeManager
{
    /// <summary>Starts the fade in from the colour; the stream yields when it has ended.</summary>
    Observable<Unit> FadeIn(Color color);

    /// <summary>Starts the fade out to the colour; the stream yields when it has ended.</summary>
    Observable<Unit> FadeOut(Color color);
}
