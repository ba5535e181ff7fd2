using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>Shows or hides both model spaces and the images of their render targets together.</summary>
public sealed class DebugModelToggle : DebugToggleFollower
{
    public GameObject? ModelSpace0 { get; set; }

    public GameObject? ModelSpace1 { get; set; }

    public RawImage? ModelRenderTexture0 { get; set; }

    public RawImage? ModelRenderTexture1 { get; set; }

    protected override void Follow(bool on)
    {
        ModelSpace0?.SetActive(on);
        ModelSpace1?.SetActive(on);
        ModelRenderTexture0?.GameObject.SetActive(on);
        ModelRenderTexture1?.GameObject.SetActive(on);
    }
}
