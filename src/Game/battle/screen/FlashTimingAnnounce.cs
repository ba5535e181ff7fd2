/*
 * Runs the flash-timing banner by switching timeline objects on and off and playing or stopping
 * each side's particles. Show stores the side first and then makes the banner visible, while Hide
 * swaps the fade-in for the fade-out. No separate flag is kept: the banner counts as visible while
 * the fade-in object is switched on.
 */
using AudioHash;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The flash-timing banner: a background that fades in and out and a title and particles per side.</summary>
public class FlashTimingAnnounce : Component
{
    public PerSideObjects objectsPlayer = new();

    public PerSideObjects objectsOpponent = new();

    public GameObject? timelineFadeIn;

    public GameObject? timelineFadeOut;

    /// <summary>
    /// Assign through Side instead when the banner may be showing, since writing this field
    /// directly leaves the old side's title and particles in place.
    /// </summary>
    public Side currentSide = Side.Player;

    public class PerSideObjects
    {
        public ParticleEmitter? Particle;

        public GameObject? TimelineTitle;
    }

    public Side Side
    {
        get => currentSide;
        set
        {
            currentSide = value;
            // While hidden only the side is stored; the Visible setter starts that side's
            // particles and title later.
            if (Visible)
            {
                of(value).Particle?.Play();
                of(other(value)).Particle?.Stop(true);
                showTitle();
            }
        }
    }

    public bool Visible
    {
        // Without a fade-in object this reads false, and Hide then does nothing.
        get => timelineFadeIn is { ActiveSelf: true };
        set
        {
            if (value)
            {
                of(currentSide).Particle?.Play();
                AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_UI_FlashIn);
                timelineFadeOut?.SetActive(false);

                // Off and on again so the fade-in sequence starts over.
                timelineFadeIn?.SetActive(false);
                timelineFadeIn?.SetActive(true);
                showTitle();
            }
            else
            {
                of(currentSide).Particle?.Stop(true);
                AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_UI_FlashOut);
                timelineFadeIn?.SetActive(false);
                timelineFadeOut?.SetActive(false);
                timelineFadeOut?.SetActive(true);
                // The title goes with the background, or "フラッシュ" stays drawn until the battle ends.
                objectsPlayer.TimelineTitle?.SetActive(false);
                objectsOpponent.TimelineTitle?.SetActive(false);
            }
        }
    }

    /// <summary>Shows the banner for a side; while shown, only the side changes.</summary>
    public void Show(Side side)
    {
        // During an animation skip even the stored side stays as it was.
        if (BattleManager.Instance?.IsAnimationSkip() == true)
        {
            return;
        }

        // Set before Visible so the banner opens for the right side; if it already shows, this
        // alone swaps the sides, with no second fade or sound.
        Side = side;
        if (!Visible)
        {
            Visible = true;
        }
    }

    public void Hide()
    {
        // Keeps a repeated Hide from replaying the fade-out and its sound.
        if (Visible)
        {
            Visible = false;
        }
    }

    protected override void Awake()
    {
        objectsPlayer.TimelineTitle?.SetActive(false);
        objectsOpponent.TimelineTitle?.SetActive(false);
        timelineFadeIn?.SetActive(false);
        timelineFadeOut?.SetActive(false);
    }

    private PerSideObjects of(Side side) => side == Side.Opponent ? objectsOpponent : objectsPlayer;

    private static Side other(Side side) => side == Side.Opponent ? Side.Player : Side.Opponent;

    private void showTitle()
    {
        // Both titles go off first, so the current one is switched on afresh even when the side
        // has not changed.
        objectsPlayer.TimelineTitle?.SetActive(false);
        objectsOpponent.TimelineTitle?.SetActive(false);
        of(currentSide).TimelineTitle?.SetActive(true);
    }
}
