/*
 * Builds the battle screen's buttons in code, drawing their pictures with procedural textures
 * instead of loading them. Build is the entry point: it calls one private builder per button and
 * stores the returned components on the UI. The builders create the nodes, attach the button's
 * component and fill its fields, and leave the next button's body and the move counter switched
 * off until they are needed. DressSquare works apart from Build on a square button that already
 * exists, and NextButtonAnimator supplies the state machine that the next button runs on.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The battle buttons on the battle screen's canvas: the pass and turn-end button "NextButton" (its touch area
/// "Body"), the colourless mana button "ManaTokenButton", the move counter "MoveButton" and the card visibility
/// pair "ToggleCardVisibleButton" ("Show", "Hide"); also the colour sprites and the mana-choice position of the
/// square buttons. Touchable: "Body", "ManaTokenButton", "MoveButton", "Show", "Hide".
/// </summary>
public static class BattleButtonsTemplate
{
    /// <summary>
    /// Also the size of the halo texture in sprites, while the icon is 16 smaller, so both pictures
    /// are drawn at their own size. Change them together.
    /// </summary>
    public const float NextButtonSize = 96f;

    /// <summary>Seconds the button takes from enabled to "Disabled", after which it hides.</summary>
    public const float DisableSeconds = 0.25f;

    /// <summary>How far the square buttons rise for the base's two-row mana choice.</summary>
    public const float ManaSelectLift = 120f;

    public static readonly Vector2 NextButtonAt = new(424, 330);

    /// <summary>The move counter's plates stand over the centre band's left end, from here to <see cref="MoveButtonRight"/>.</summary>
    public const float MoveButtonLeft = 20f;
    /// <summary>
    /// Fits the plates exactly: 60 wide with 6 free on each side.
    /// </summary>
    public const float MoveButtonWidth = 72f;
    public const float MoveButtonRight = MoveButtonLeft + MoveButtonWidth;

    /// <summary>
    /// Assigns the four button fields, so code that reads them from the UI must run after this.
    /// </summary>
    public static void Build(UI ui, RectTransform canvas)
    {
        ui.nextButton = nextButton(canvas);
        ui.manaTokenButton = manaTokenButton(canvas);
        ui.moveButton = moveButton(canvas);
        ui.toggleCardVisibleButton = toggleButtons(canvas);
    }

    /// <summary>The colour sprites and the "ManaSelect" position of a square button.</summary>
    public static void DressSquare(SquareButton square, Image image)
    {
        // Only hands the image over; no sprite is put on it here.
        square.image = image;
        foreach (var (name, top, bottom) in new[]
                 {
                     ("Red", Color.FromBytes(236, 96, 80), Color.FromBytes(196, 56, 48)),
                     ("Green", Color.FromBytes(120, 200, 110), Color.FromBytes(70, 150, 70)),
                     ("Gray", Color.FromBytes(180, 184, 192), Color.FromBytes(130, 136, 146)),
                 })
        {
            // Appended in the order Red, Green, Gray. Dressing the same button twice would add the
            // three sprites and the position preset a second time.
            square.buttonImages.Add(new ProceduralTexture(80, 32, "Square" + name).RoundedRect(0, 0, 80, 32, 8, top, bottom).ToSprite());
        }

        // The preset is worked out from where the button stands now, so place the button before
        // dressing it. One at local y 50 gets a preset at y 170; moving it later does not move the
        // preset.
        square.positionPresets.Add(new SquareButton.PositionPreset
        {
            Name = Base.ManaSelectPreset,
            Position = square.Transform.LocalPosition + new Vector3(0, ManaSelectLift, 0),
        });
    }

    /// <summary>The button's states: hidden, enabled, and "Disabled", reached a moment after it is disabled.</summary>
    public static AnimatorController NextButtonAnimator()
    {
        // Turns a wanted bool into a condition: true becomes If, false becomes IfNot.
        static AnimatorCondition when(string parameter, bool on) =>
            new() { Parameter = parameter, Mode = on ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot };
        // All the conditions given must hold together for the transition to be taken; seconds is
        // the blend time, 0 for an instant change.
        static AnimatorTransition to(string state, float seconds, params AnimatorCondition[] conditions) =>
            new() { Destination = state, Duration = seconds, Conditions = [.. conditions] };
        // The transitions below test only the enabled and visible parameters. A name used in a
        // condition must be declared in this list.
        var parameters = new List<AnimatorParameter>
        {
            BoardAnimators.Bool(NextButton.EnabledParameter),
            BoardAnimators.Bool(NextButton.VisibleParameter),
            // The hand starts lowered; it tells the button each time it is raised or lowered.
            new() { Name = NextButton.HandMinimizedParameter, Type = AnimatorParameterType.Bool, DefaultBool = true },
            BoardAnimators.Bool(NextButton.PressedParameter),
            BoardAnimators.Trigger(NextButton.DecideTrigger),
        };
        return new AnimatorController
        {
            Name = nameof(NextButton),
            Parameters = parameters,
            Layers =
            [
                new AnimatorLayer
                {
                    // A usual round: visible and enabled both turn true and "Hidden" goes to
                    // "Enabled" at once; enabled turns false and the button takes 0.25 s to reach
                    // the disabled state; visible turns false and it is "Hidden" again at once.
                    // Enabling it while disabled and still visible brings it straight back.
                    Name = "Base",
                    DefaultState = "Hidden",
                    States =
                    [
                        new AnimatorState
                        {
                            // Needs both flags: a button made visible while it is not enabled
                            // stays hidden. The disabled state is reached only from "Enabled".
                            Name = "Hidden", Loop = true,
                            Transitions = [to("Enabled", 0f, when(NextButton.VisibleParameter, true), when(NextButton.EnabledParameter, true))],
                        },
                        new AnimatorState
                        {
                            Name = "Enabled", Loop = true,
                            Transitions = [to(NextButton.DisabledState, DisableSeconds, when(NextButton.EnabledParameter, false)), to("Hidden", 0f, when(NextButton.VisibleParameter, false))],
                        },
                        new AnimatorState
                        {
                            Name = NextButton.DisabledState, Loop = true,
                            Transitions = [to("Enabled", 0f, when(NextButton.EnabledParameter, true), when(NextButton.VisibleParameter, true)), to("Hidden", 0f, when(NextButton.VisibleParameter, false))],
                        },
                    ],
                },
            ],
        };
    }

    /// <summary>
    /// The animator and the component sit on the root and the pictures under "Body", so hiding the
    /// body leaves the root active and the state machine running.
    /// </summary>
    private static NextButton nextButton(RectTransform canvas)
    {
        var root = UIFactory.Node(canvas, "NextButton", NextButtonAt.X, NextButtonAt.Y, NextButtonSize, NextButtonSize);
        root.GameObject.AddComponent<Animator>().Controller = NextButtonAnimator();
        var button = root.GameObject.AddComponent<NextButton>();
        var body = UIFactory.Node(root, "Body", 0, 0, NextButtonSize, NextButtonSize);
        // Halo first, then the icon, then the touch area: later nodes lie on top. The two pictures
        // give up touches so that only the last one receives them.
        var effect = body.GameObject.AddComponent<Image>();
        effect.RaycastTarget = false;
        var icon = UIFactory.Node(body, "Icon", 8, 8, NextButtonSize - 16, NextButtonSize - 16).GameObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        // The touch area is the whole disc, over the icon.
        var touch = UIFactory.Node(body, "Touch", 0, 0, NextButtonSize, NextButtonSize).GameObject.AddComponent<Image>();
        // Fully transparent, so it covers the icon without hiding it, yet it is still an image
        // that can be hit. It carries the event trigger, so input must be read from here and not
        // from the root.
        touch.Color = Color.White.WithAlpha(0f);
        button.body = body.GameObject;
        button.image = icon;
        button.effectImage = effect;
        button.eventTrigger = touch.GameObject.AddComponent<ObservableEventTrigger>();
        // Both sets are drawn once, here, and the button switches between them: two chevrons for
        // the turn end, one for the pass.
        button.turnEndSprites = sprites("TurnEnd", GamePalette.Accent, chevrons: 2);
        button.passSprites = sprites("Pass", Color.FromBytes(70, 140, 220), chevrons: 1);
        // Starts hidden, in step with the animator's default state "Hidden".
        body.GameObject.SetActive(false);
        return button;
    }

    // A disc with one or two white chevrons, over a soft halo.
    private static NextButton.ButtonSprites sprites(string name, Color color, int chevrons)
    {
        // The centre 40, the radius 38 and the chevron points below are written for this size;
        // changing it alone would leave the drawing off centre.
        const int size = 80;
        var icon = new ProceduralTexture(size, size, name + "Icon").Circle(40, 40, 38, Color.Lerp(color, Color.White, 0.3f), Color.Lerp(color, Color.Black, 0.2f));
        for (var i = 0; i < chevrons; i++)
        {
            // Keeps the chevrons centred on x 40, each being 20 wide. A single one spans 30 to 50;
            // two start at 22 and 38 and together span 22 to 58. A third would start at 54 and
            // spoil the balance.
            var x = chevrons == 1 ? 30f : 22f + (i * 16f);
            // Upper corner, tip, lower corner, then the notch 8 in from the back edge, which makes
            // an arrowhead instead of a plain triangle.
            icon.Polygon(Color.White, new Vector2(x, 22), new Vector2(x + 20, 40), new Vector2(x, 58), new Vector2(x + 8, 40));
        }

        // The ring is drawn after the disc so that its bright line lies over the soft fill.
        var halo = new ProceduralTexture(96, 96, name + "Effect").Circle(48, 48, 47, color.WithAlpha(0.55f), color.WithAlpha(0.15f)).Ring(48, 48, 44, 3, Color.White.WithAlpha(0.8f));
        return new NextButton.ButtonSprites { Icon = icon.ToSprite(), Effect = halo.ToSprite() };
    }

    private static ManaTokenButton manaTokenButton(RectTransform canvas)
    {
        var image = UIFactory.Panel(canvas, "ManaTokenButton", 434, 560, 84, 84, Color.White);
        // Everything is centred on 42, half of 84. The ring comes last, with the disc's own
        // radius, to cover the disc's edge.
        image.Sprite = new ProceduralTexture(84, 84, "ManaToken")
            .Circle(42, 42, 40, Color.FromBytes(236, 236, 240), Color.FromBytes(150, 156, 168))
            .Polygon(Color.FromBytes(250, 250, 255), new Vector2(42, 14), new Vector2(66, 42), new Vector2(42, 70), new Vector2(18, 42))
            .Ring(42, 42, 40, 3, Color.FromBytes(90, 96, 110))
            .ToSprite();
        var button = image.GameObject.AddComponent<ManaTokenButton>();
        // The button tints this graphic to show its state, so the disabled colour set below acts
        // on the token's picture.
        button.TargetGraphic = image;
        // Greyed, not faded: the stage behind the board shows through a faded button.
        button.Colors = ColorBlock.Default with { DisabledColor = Color.FromBytes(150, 156, 172) };
        return button;
    }

    private static MovableCheckButton moveButton(RectTransform canvas)
    {
        // Opaque: the player's figure stands just below it, and a faded plate let its head show through.
        var root = UIFactory.Panel(canvas, "MoveButton", MoveButtonLeft, 430, MoveButtonWidth, 96, GamePalette.Navy);
        // The two states have no transitions between them, so the animator never changes over by
        // itself: the button has to play a state by its name. It starts in the enemy-to-player
        // state.
        var anim = root.GameObject.AddComponent<Animator>();
        anim.Controller = new AnimatorController
        {
            Name = nameof(MovableCheckButton),
            Layers =
            [
                new AnimatorLayer
                {
                    Name = "Base",
                    DefaultState = MovableCheckButton.EnemyToPlayerState,
                    States =
                    [
                        new AnimatorState { Name = MovableCheckButton.EnemyToPlayerState, Duration = 0.3f },
                        new AnimatorState { Name = MovableCheckButton.PlayerToEnemyState, Duration = 0.3f },
                    ],
                },
            ],
        };
        root.GameObject.AddComponent<Button>().TargetGraphic = root;
        root.GameObject.AddComponent<ObservableEventTrigger>();
        // The plates fill the height of 96: 6 free, 40 for the opponent, 4 between, 40 for the
        // player, 6 free.
        var opponentPlate = UIFactory.Panel(root.Transform, "OpponentMovePlate", 6, 6, 60, 40, Color.White);
        var playerPlate = UIFactory.Panel(root.Transform, "PlayerMovePlate", 6, 50, 60, 40, Color.White);
        foreach (var plate in new[] { opponentPlate, playerPlate })
        {
            // The plates let touches through to the root panel, which holds the button and the
            // event trigger.
            plate.RaycastTarget = false;
        }

        var opponentNum = UIFactory.Label(opponentPlate.Transform, "OpponentMoveableNumText", "0", 0, 0, 60, 40, 26, TextAnchor.MiddleCenter);
        var playerNum = UIFactory.Label(playerPlate.Transform, "PlayerMoveableNumText", "0", 0, 0, 60, 40, 26, TextAnchor.MiddleCenter);
        // Off while the component is added, so it is not active before its plates and texts are
        // assigned.
        root.GameObject.SetActive(false);
        var button = root.GameObject.AddComponent<MovableCheckButton>();
        button.PlayerMovePlate = playerPlate;
        button.OpponentMovePlate = opponentPlate;
        button.PlayerMoveableNumText = playerNum;
        button.OpponentMoveableNumText = opponentNum;
        // Switched on once with every field filled, then off again: the component's first
        // activation happens here, and the counter still ends up hidden until something shows it.
        root.GameObject.SetActive(true);
        root.GameObject.SetActive(false);
        return button;
    }

    private static ToggleCardVisibleButton toggleButtons(RectTransform canvas)
    {
        var root = UIFactory.Node(canvas, "ToggleCardVisibleButton", 434, 660, 84, 56);
        var toggle = root.GameObject.AddComponent<ToggleCardVisibleButton>();
        // The two eyes cover the same 84 by 56 area, so only one of them can be used at a time.
        toggle.buttons.Show = eye(root, "Show", slashed: false);
        toggle.buttons.Hide = eye(root, "Hide", slashed: true);
        // Called last, once both buttons are assigned.
        toggle.Hide();
        return toggle;
    }

    /// <summary>
    /// Draws both variants from one picture, so the open and the slashed eye stay the same apart
    /// from the line.
    /// </summary>
    private static Button eye(RectTransform parent, string name, bool slashed)
    {
        var image = UIFactory.Panel(parent, name, 0, 0, 84, 56, Color.White);
        var art = new ProceduralTexture(84, 56, "Eye" + name)
            .RoundedRect(0, 0, 84, 56, 12, GamePalette.NavyLight, GamePalette.Navy)
            .Ring(42, 28, 16, 4, Color.White)
            .Circle(42, 28, 6, Color.White, Color.White);
        if (slashed)
        {
            // Runs through the eye's centre: the middle of (22, 46) and (62, 10) is (42, 28),
            // where the ring and pupil are centred. It has to be drawn before ToSprite is called.
            art.Line(new Vector2(22, 46), new Vector2(62, 10), 5, GamePalette.Decrease);
        }

        image.Sprite = art.ToSprite();
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
