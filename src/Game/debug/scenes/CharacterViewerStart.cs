using System.Collections;
using Common;
using Quellmark.Engine.Core;

namespace Kovra.VEK.Debug;

/// <summary>Loads the viewer's first character once the content packs are ready.</summary>
public sealed class CharacterViewerStart : Component
{
    public CharacterViewer? Viewer { get; set; }

    protected override void Start() => StartRoutine(first());

    private IEnumerator first()
    {
        while (ResourceManager.Instance is not { IsReady: true })
        {
            yield return null;
        }

        Viewer?.ChangeAICharacterDropdown();
    }
}
