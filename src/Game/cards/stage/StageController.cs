using System.Collections;
using System.Globalization;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Timing;
using Quellmark.Engine.UI;
using R3;

namespace Common;

/// <summary>
/// The battle's 3D stage: the stage model, whole or as a far half "A" and a near half "B", each half's particle
/// effect, the stage's animator controller and a 2D filter image. It plays the stage's opening on the camera rig,
/// switches to the near half when the camera moves in, hides far-away objects and can turn the stage into a still
/// picture. Set in the scene: the camera rig (an object with an animator over the stage camera), the full-screen
/// image that shows the still stage and the image laid over the stage.
/// </summary>
public class StageController : VEKComponent
{
    public const string pathFmt = "Stage/{0}/{0}_Battle.fbx";
    public const string pathFmt_Split = "Stage/{0}/{0}_Battle_{1}.fbx";
    public const string animPathFmt = "Stage/{0}/Animator/{0}Animator.controller";
    public const string ptclPathFmt = "Stage/{0}/Particle/{0}_Particle_{1}.prefab";
    public const string filterPathFmt = "Stage/{0}/Filter/{0}.png";
    public const string RenderTextureName = "StageRT";
    public const string FarObjectPrefix = "far_";
    private const float skipAnimationSpeed = 100000f;

    private readonly GameObject?[] _stageObjects = new GameObject?[2];
    private readonly GameObject?[] _stageParticles = new GameObject?[2];
    private string _stageName = string.Empty;

    /// <summary>The stage camera rig: an object with an animator whose first descendant camera films the stage.</summary>
    public GameObject? camera;

    /// <summary>The full-screen image that shows the stage drawn into "StageRT".</summary>
    public RawImage? bgImage;

    /// <summary>The image laid over the stage.</summary>
    public Image? bgFilter;

    /// <summary>Index 0 the whole stage or its far half, index 1 the near half (empty without one).</summary>
    public IReadOnlyList<GameObject?> StageObjects => _stageObjects;

    /// <summary>The particle effects "A" (index 0) and "B" (index 1); either may be empty.</summary>
    public IReadOnlyList<GameObject?> StageParticles => _stageParticles;

    public string StageName => _stageName;

    /// <summary>The still picture of the stage, once <see cref="SetBackGround2D"/> made it.</summary>
    public RenderTexture? StageTexture { get; private set; }

    /// <summary>
    /// Loads the stage of <see cref="GameManager.StageType"/>; the returned stream yields once when it is ready, also
    /// to later subscribers. The loading starts at the call. With isLoadSkip it yields at once and nothing changes.
    /// </summary>
    public Observable<Unit> LoadStage(bool isLoadSkip)
    {
        if (isLoadSkip)
        {
            return Observable.ReturnUnit();
        }

        var ready = new ReplaySubject<Unit>();
        StartRoutine(loadStage(ready));
        return ready;
    }

    /// <summary>Plays the opening: the stage's trigger on the rig and the stage's "A" trigger on the stage model.</summary>
    public void PlayCameraAnimation()
    {
        rigAnimator()?.SetTrigger(_stageName);
        _stageObjects[0]?.GetComponent<Animator>()?.SetTrigger(_stageName + "A");
    }

    /// <summary>Jumps the opening to its last pose at once, for when it is not shown.</summary>
    public void LastCameraAnimation()
    {
        if (rigAnimator() is { } animator)
        {
            animator.SetTrigger(_stageName);
            animator.Speed = skipAnimationSpeed;
        }
    }

    /// <summary>From the far half to the near half, and from particle "A" to particle "B".</summary>
    public void ChangeNearStage()
    {
        _stageObjects[0]?.SetActive(false);
        _stageObjects[1]?.SetActive(true);
        _stageParticles[0]?.SetActive(false);
        _stageParticles[1]?.SetActive(true);
        _stageObjects[1]?.GetComponent<Animator>()?.SetTrigger(_stageName + "B");
    }

    /// <summary>Deactivates every object under both halves whose name begins with "far_", at any depth.</summary>
    public void InvalidateUnnecessaryBattleObject()
    {
        foreach (var stage in _stageObjects)
        {
            if (stage is not null)
            {
                hideFarObjects(stage.Transform);
            }
        }
    }

    /// <summary>
    /// Draws the stage once into "StageRT", shows it in the still image and, one frame later, switches the 3D stage
    /// and its camera off and lets the battle's main camera clear with the sky.
    /// </summary>
    public void SetBackGround2D()
    {
        var texture = new RenderTexture(Engine.Screen.Width, Engine.Screen.Height, 24, RenderTextureFormat.ARGB32)
        {
            Name = RenderTextureName,
            AntiAliasing = 1,
        };
        StageTexture = texture;
        if (bgImage is not null)
        {
            bgImage.Texture = texture;
            bgImage.GameObject.SetActive(true);
        }

        if (stageCamera() is { } filming)
        {
            filming.TargetTexture = texture;
        }

        StartRoutine(switchTo2D());
    }

    private IEnumerator switchTo2D()
    {
        yield return null;
        foreach (var obj in _stageObjects.Concat(_stageParticles))
        {
            obj?.SetActive(false);
        }

        camera?.SetActive(false);
        if (Engine.Services.Get<IBattleScene3D>()?.BatleMainCamera is { } main)
        {
            main.ClearFlags = CameraClearFlags.Skybox;
        }
    }

    private IEnumerator loadStage(ReplaySubject<Unit> ready)
    {
        clearStage();
        _stageName = (GameManager.Instance?.StageType ?? StageType.Random).ToString();

        var manager = resourceManager;
        var modelPath = format(pathFmt, _stageName);
        if (manager is null || !manager.IsAssetBundleAssetExists(modelPath))
        {
            modelPath = format(pathFmt_Split, _stageName, "A");
        }

        yield return wait(instantiate(modelPath), obj => _stageObjects[0] = obj);
        yield return wait(loadParticle("A"), obj => _stageParticles[0] = obj);

        var nearPath = format(pathFmt_Split, _stageName, "B");
        if (manager?.IsAssetBundleAssetExists(nearPath) == true)
        {
            yield return wait(instantiate(nearPath), obj =>
            {
                _stageObjects[1] = obj;
                obj?.SetActive(false);
            });

            var particleEnded = false;
            var filterEnded = false;
            loadParticle("B").Subscribe(obj =>
            {
                _stageParticles[1] = obj;
                particleEnded = true;
            });
            loadFilter().Subscribe(_ => filterEnded = true);
            while (!particleEnded || !filterEnded)
            {
                yield return null;
            }

            _stageParticles[1]?.SetActive(false);
        }

        yield return wait(loadController(), _ => { });
        ready.OnNext(Unit.Default);
        ready.OnCompleted();
    }

    // Destroys what the last load made and releases its assets.
    private void clearStage()
    {
        for (var i = 0; i < 2; i++)
        {
            GameObject.Destroy(_stageObjects[i]);
            GameObject.Destroy(_stageParticles[i]);
            _stageObjects[i] = null;
            _stageParticles[i] = null;
        }

        UnloadAll();
    }

    private Observable<GameObject?> instantiate(string path) =>
        CreateAssetInstance(path, Transform, obj => obj.SetLayerRecursively(GameLayers.BattleBackGroundSpace));

    private Observable<GameObject?> loadParticle(string half)
    {
        var path = format(ptclPathFmt, _stageName, half);
        return resourceManager?.IsAssetBundleAssetExists(path) == true ? instantiate(path) : Observable.Return<GameObject?>(null);
    }

    private Observable<Unit> loadFilter()
    {
        var path = format(filterPathFmt, _stageName);
        if (resourceManager?.IsAssetBundleAssetExists(path) != true)
        {
            bgFilter?.GameObject.SetActive(false);
            return Observable.ReturnUnit();
        }

        return LoadAsset<ImageAsset>(path).Select(image =>
        {
            if (bgFilter is not null)
            {
                if (image?.ToTexture() is { } texture)
                {
                    bgFilter.Sprite = Sprite.Create(texture);
                    bgFilter.GameObject.SetActive(true);
                }
                else
                {
                    Log.Warning("[" + nameof(StageController) + "] filter not readable: " + path);
                }
            }

            return Unit.Default;
        });
    }

    private Observable<AnimatorController?> loadController()
    {
        var path = format(animPathFmt, _stageName);
        if (resourceManager?.IsAssetBundleAssetExists(path) != true)
        {
            return Observable.Return<AnimatorController?>(null);
        }

        return LoadAsset<AnimatorController>(path).Select(controller =>
        {
            if (controller is not null)
            {
                foreach (var stage in _stageObjects)
                {
                    if (stage?.GetComponent<Animator>() is { } animator)
                    {
                        // Each half runs its own copy.
                        animator.Controller = AnimatorController.FromJson(controller.ToJson());
                    }
                }
            }

            return controller;
        });
    }

    private Animator? rigAnimator() => camera?.GetComponent<Animator>();

    private Camera? stageCamera() => camera?.GetComponentInChildren<Camera>(includeInactive: true);

    private static void hideFarObjects(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name.StartsWith(FarObjectPrefix, StringComparison.Ordinal))
            {
                child.GameObject.SetActive(false);
            }

            hideFarObjects(child);
        }
    }

    private static string format(string fmt, params object[] args) => string.Format(CultureInfo.InvariantCulture, fmt, args);

    private static WaitUntil wait<T>(Observable<T> load, Action<T> done)
    {
        var ended = false;
        load.Subscribe(value =>
        {
            done(value);
            ended = true;
        }, _ => ended = true);
        return new WaitUntil(() => ended);
    }
}
