namespace Quellmark.Engine.Graphics;

/// <summary>A component on a camera's object told just before and just after the camera draws.</summary>
public interface ICameraRenderHandler
{
    void OnPreRender();

    void OnPostRender();
}
