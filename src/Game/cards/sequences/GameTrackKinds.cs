/*
 * Fills the custom track registry obtained for an engine with one instance of each track class
 * listed in Register, so a new track kind needs its own line there.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Hosting;

/// <summary>Registers the game's custom track kinds with an engine.</summary>
public static class GameTrackKinds
{
    public static void Register(EngineContext engine)
    {
        // The registry is looked up by engine, so the registrations go to the engine passed in.
        var registry = CustomTrackRegistry.Of(engine);
        registry.Register(new FadeManagerTrack());
        registry.Register(new CharacterPropActivationTrack());
        registry.Register(new FadeAlphaTrack());
        registry.Register(new SoundCueTrack());
        registry.Register(new VEK.ScreenShakeTrack());
        registry.Register(new EscapeFromSceneTrack());
        registry.Register(new LocalRotationTrack());
        registry.Register(new LocalScaleTrack());
        registry.Register(new FillAmountTrack());
        registry.Register(new VEK.CardFadeMaskTrack());
    }
}
