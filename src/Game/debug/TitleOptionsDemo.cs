/*
 * Registers scenes that build the real title and add a small component to press its buttons. Each
 * registration differs only in the flags and the action handed to that component. Its Update polls
 * first for a title ready to be tapped, then for the popup that the first tap opened, and switches
 * itself off after the last tap its scene needs.
 */
using Menu.Popup;
using Quellmark.Engine.Core;
using R3;

/// <summary>
/// Developer scenes of the options menu over the title: "TitleOptionsDemo" taps the title's options button as soon
/// as the title shows "TAP SCREEN"; "TitleOptionsSettingDemo", "TitleOptionsOtherDemo" and "TitleOptionsAccountDemo"
/// then tap the settings, other-information or data-transfer entry; "TitleProfileDemo" opens the own profile card,
/// "TitlePlayerTitleDemo" its title list (empty before login: the list comes from the server).
/// </summary>
public static class TitleOptionsDemo
{
    public const string SceneName = "TitleOptionsDemo";
    public const string SettingSceneName = "TitleOptionsSettingDemo";
    public const string OtherSceneName = "TitleOptionsOtherDemo";
    public const string AccountSceneName = "TitleOptionsAccountDemo";
    public const string ProfileSceneName = "TitleProfileDemo";
    public const string TitlesSceneName = "TitlePlayerTitleDemo";

    public static void Register(Quellmark.Engine.Hosting.EngineContext engine)
    {
        // A null entry means that the options menu is opened and left as it is.
        foreach (var (name, entry) in new (string, Action<PopupOther>?)[]
        {
            (SceneName, null),
            (SettingSceneName, static m => m.OnClickSetting()),
            (OtherSceneName, static m => m.OnClickOther()),
            (AccountSceneName, static m => m.OnClickAccountLink()),
        })
        {
            engine.Scenes.Register(name, scene => build(scene, false, entry));
        }

        engine.Scenes.Register(ProfileSceneName, scene => build(scene, true, null));
        engine.Scenes.Register(TitlesSceneName, scene => build(scene, true, null, true));
    }

    private static void build(Quellmark.Engine.Core.Scene scene, bool profile, Action<PopupOther>? entry, bool titles = false)
    {
        TitleSceneTemplate.Build(scene);
        var tapper = new GameObject(nameof(TitleOptionsDemo)).AddComponent<Tapper>();
        tapper.Profile = profile;
        tapper.Entry = entry;
        tapper.Titles = titles;
    }

    private sealed class Tapper : Component
    {
        /// <summary>
        /// Separates the two stages: before it is set only the title is looked for, afterwards only
        /// the popups, so the first tap happens once.
        /// </summary>
        private bool _opened;

        public bool Profile { get; set; }

        public Action<PopupOther>? Entry { get; set; }

        public bool Titles { get; set; }

        protected override void Update()
        {
            if (!_opened && GameObject.FindObjectOfType<TitleScene>() is { isFinish: false, textTaparea.Value: TitleScene.TapText } title)
            {
                _opened = true;
                if (Profile)
                {
                    PopupSystem.Instance?.Open(new PopupOtherPlayerInfo.Param(), PopupOtherPlayerInfo.TemplatePath).Subscribe();
                    // Keeps Update running only when the title list is still to be opened from the
                    // card.
                    Enabled = Titles;
                    return;
                }

                title.OnClickOption();
                // With an entry to press, polling goes on: the settings scene opens the menu in
                // this pass, and a later pass calls OnClickSetting and stops. Without one, the
                // work ends here.
                Enabled = Entry is not null;
                return;
            }

            // The popup does not have to be there in the next frame, so each pass checks again
            // until the card is current and in its Neutral state, and only then presses its
            // button.
            if (_opened && PopupSystem.Instance?.CurrentPopup is PopupOtherPlayerInfo { CurrentState: PopupComponent.State.Neutral } card)
            {
                card.OnClickEditPlayerTitle();
                Enabled = false;
                return;
            }

            if (_opened && PopupSystem.Instance?.CurrentPopup is PopupOther { CurrentState: PopupComponent.State.Neutral } menu)
            {
                Entry?.Invoke(menu);
                Enabled = false;
            }
        }
    }
}
