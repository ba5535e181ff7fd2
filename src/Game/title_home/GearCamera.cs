using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Menu;

/// <summary>The gear scene camera's render hooks: the device is drawn without the glare's halving of colours, which comes back after.</summary>
public class GearCamera : Component, ICameraRenderHandler
{
    public void OnPreRender()
    {
        if (RenderGlare.IsEnable)
        {
            RenderGlare.Disable();
        }
    }

    public void OnPostRender()
    {
        if (RenderGlare.IsEnable)
        {
            RenderGlare.Enable();
        }
    }
}
