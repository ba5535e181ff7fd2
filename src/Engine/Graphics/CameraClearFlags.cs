namespace Quellmark.Engine.Graphics;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (the background colour, there being no sky) and depth.</summary>
    Skybox = 1,

    /// <summary>Colour and depth.</summary>
    SolidColor = 2,

    /// <summary>Depth only: the camera draws over what earlier cameras drew.</summary>
    Depth = 3,

    Nothing = 4,
}
