using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;

/// <summary>
/// The three card view templates of a scene: the 3D card, the card standing on the field and the card as mana.
/// A board card without such a child makes it from here and keeps it inactive until used.
/// </summary>
public class CardTemplates : Singleton<CardTemplates>
{
    public ObjectTemplate? CardDisplay;

    public ObjectTemplate? FieldCardDisplay;

    public ObjectTemplate? ManaDisplay;

    /// <summary>Registers the card renderers' templates and the card face shader with an engine.</summary>
    public static void Register(EngineContext engine)
    {
        CardFaceShader.Register(engine);
        engine.Templates.Register(CardDisplayTemplate.Path, CardDisplayTemplate.Build);
        engine.Templates.Register(FieldCardDisplayTemplate.Path, FieldCardDisplayTemplate.Build);
        engine.Templates.Register(ManaDisplayTemplate.Path, ManaDisplayTemplate.Build);
        engine.Templates.Register(CardUIDisplayTemplate.Path, CardUIDisplayTemplate.Build);
        engine.Templates.Register(ForceDisplayTemplate.Path, ForceDisplayTemplate.Build);
        engine.Templates.Register(AblIconScriptTemplate.Path, AblIconScriptTemplate.Build);
        engine.Templates.Register(AlimentScriptTemplate.ChainPath, AlimentScriptTemplate.BuildChain);
        engine.Templates.Register(CardSpriteDataBaseTemplate.Path, CardSpriteDataBaseTemplate.Build);
    }

    /// <summary>Takes the three view templates from the engine's registry.</summary>
    public void UseRegisteredTemplates()
    {
        CardDisplay = Engine.Templates.Get(CardDisplayTemplate.Path);
        FieldCardDisplay = Engine.Templates.Get(FieldCardDisplayTemplate.Path);
        ManaDisplay = Engine.Templates.Get(ManaDisplayTemplate.Path);
    }
}
