using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>Shows or hides a background; while it is hidden the canvas camera clears to its solid colour.</summary>
public sealed class DebugBGToggle : Component
{
    public Toggle? Toggle { get; set; }

    public GameObject? BG { get; set; }

    public Camera? CanvasCamera { get; set; }

    protected override void Awake()
    {
        if (Toggle is null)
        {
            return;
        }

        follow(Toggle.IsOn);
        Toggle.OnValueChanged.AddListener(follow);
    }

    private void follow(bool on)
    {
        BG?.SetActive(on);
        if (CanvasCamera is not null)
        {
            CanvasCamera.ClearFlags = on ? CameraClearFlags.Nothing : CameraClearFlags.SolidColor;
        }
    }
}
