using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using Menu.Story;
using R3;

namespace Menu.Tutorial;

/// <summary>
/// The first-run tutorial's contract: the partner in the story engine's render-texture space plays its contract
/// motion with its eyes held open while the view closes in on it and the contract sequence plays, then steps back.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The scene's field names are the system's own.")]
public class Approval : VEKComponent
{
    /// <summary>The story engine's object that holds the partner's view.</summary>
    public const string RenderTextureSpaceName = "RenderTextureSpace";

    public const float ZoomInSeconds = 0.5f;
    public const float ZoomOutSeconds = 1.0f;

    public Canvas? Canvas;
    public SequencePlayer? contractSequence;
    public StoryLauncher? launcher;
    public Camera? camera;
    public GameObject? modelRoot;
    public Animator? animator;
    public StoryGraphicObject3D? graphicObject3D;
    public Vector3 backupPos;
    public Vector3 toPos;

    private StoryExecuter? _executer;

    /// <summary>The story executer of the scene, looked up on first use.</summary>
    public StoryExecuter? executer => _executer ??= GameObject.FindObjectOfType<StoryExecuter>();

    /// <summary>The whole contract: motion, zoom in, the sequence, zoom back, idle; fires once at its end.</summary>
    public Observable<Unit> Play(float x, float y, float z) => Observable.Defer(() =>
    {
        if (!findView())
        {
            Log.Warning("[Approval] no " + RenderTextureSpaceName + " view; the contract is skipped");
            return Observable.ReturnUnit();
        }

        graphicObject3D?.ChangeMotion("Contract");
        graphicObject3D?.ForceEyeOpen(true);
        toPos = new Vector3(x, y, z);
        return ZoomCharacter()
            .SelectMany(_ => playSequence())
            .SelectMany(_ => ResetZoomCharacter())
            .Do(this, static (_, self) =>
            {
                self.graphicObject3D?.ChangeMotion("Idle");
                self.graphicObject3D?.ForceEyeOpen(false);
            })
            .Take(1);
    });

    /// <summary>Keeps the model root's place and moves it to <see cref="toPos"/> in half a second.</summary>
    public Observable<Unit> ZoomCharacter()
    {
        if (modelRoot is null)
        {
            return Observable.ReturnUnit();
        }

        backupPos = modelRoot.Transform.LocalPosition;
        return Tweens.MoveLocal(modelRoot, toPos, ZoomInSeconds).SetEase(EaseType.EaseOutCubic).Completed.DefaultIfEmpty().Take(1);
    }

    /// <summary>Moves the model root back to where it was in a second.</summary>
    public Observable<Unit> ResetZoomCharacter() => modelRoot is null
        ? Observable.ReturnUnit()
        : Tweens.MoveLocal(modelRoot, backupPos, ZoomOutSeconds).SetEase(EaseType.EaseOutCubic).Completed.DefaultIfEmpty().Take(1);

    private Observable<Unit> playSequence()
    {
        Canvas?.GameObject.SetActive(true);
        if (contractSequence is null)
        {
            return Observable.ReturnUnit();
        }

        contractSequence.Evaluate(0);
        return contractSequence.PlayAsStream(true).Take(1).AsUnitObservable();
    }

    // The view's chain: the space's first child has the camera, its second child is the model root, whose first
    // child has the graphic object, whose first child has the animator.
    private bool findView()
    {
        if (GameObject.Find(RenderTextureSpaceName) is not { } space || space.Transform.Children is not [var cameraNode, ..])
        {
            return false;
        }

        camera = cameraNode.GameObject.GetComponent<Camera>();
        if (cameraNode.Children is not [_, var root, ..])
        {
            return false;
        }

        modelRoot = root.GameObject;
        if (root.Children is [var graphic, ..])
        {
            graphicObject3D = graphic.GameObject.GetComponent<StoryGraphicObject3D>();
            animator = graphic.Children is [var animated, ..] ? animated.GameObject.GetComponent<Animator>() : null;
        }

        return true;
    }
}
