/// <summary>Drives the noise parameters of a sprite's material every frame; whatever shows the sprite draws it.</summary>
public class NoizeSpriteFilter : NoizeParameters
{
    protected override void Update()
    {
        if (_material is { } material)
        {
            WriteParameters(material);
        }
    }
}
