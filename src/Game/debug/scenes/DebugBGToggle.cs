using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>Shows or hides a background; while it is hidden the canvas camera clears to its solid colour.</summary>
public sealed class DebugBGToggle : DebugToggleFollower
{
    public GameObject? BG { get; set; }

    public Camera? CanvasCamera { get; set; }

    protected override void Follow(bool on)
    {
        BG?.SetActive(on);
        if (CanvasCamera is not null)
        {
            CanvasCamera.ClearFlags = on ? CameraClearFlags.Nothing : CameraClearFlags.SolidColor;
        }
    }
}
