using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace Common;

/// <summary>
/// The stage camera rig the battle's stage controller plays its openings on: the rig "StageCameraRig" (animator,
/// pose, camera converter) over the camera "StageCamera", which films the stage layer. Its controller has a trigger
/// per stage: the halved stages' opening calls "ChangeNearStage" as the camera moves in, the whole stages' does not.
/// </summary>
public static class StageCameraRigTemplate
{
    public const string TemplatePath = "Battle/Stage/StageCameraRig";
    public const string RigName = "StageCameraRig";
    public const string CameraName = "StageCamera";

    /// <summary>Seconds of the opening flight.</summary>
    public const float OpeningSeconds = 3f;

    /// <summary>Normalised time of the opening at which the near half comes in.</summary>
    public const float NearStageTime = 0.7f;

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var rig = new GameObject(RigName);
        rig.AddComponent<Animator>().Controller = Controller();
        rig.AddComponent<StageCameraRig>();
        rig.AddComponent<CameraConverter>();
        var cameraObject = ProceduralShapes.Node(CameraName, rig.Transform, System.Numerics.Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.CullingMask = 1 << GameLayers.BattleBackGroundSpaceLayer;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        camera.Depth = -10f;
        return rig;
    }

    public static AnimatorController Controller()
    {
        var whole = BattleStageTemplate.WholeStages.ToHashSet();
        var stages = Enum.GetValues<StageType>().Where(s => s != StageType.Random).ToArray();
        var layer = new AnimatorLayer
        {
            Name = "Base Layer",
            DefaultState = StageCameraRig.WaitState,
            States =
            [
                new AnimatorState { Name = StageCameraRig.WaitState, Duration = 1f, Loop = true },
                new AnimatorState
                {
                    Name = StageCameraRig.OpeningState,
                    Duration = OpeningSeconds,
                    Transitions = [new AnimatorTransition { Destination = StageCameraRig.BattleState, HasExitTime = true, ExitTime = 1f }],
                    Events = [new AnimationEventData { Time = NearStageTime, Function = CameraConverter.ChangeNearStageEvent }],
                },
                new AnimatorState
                {
                    Name = StageCameraRig.OpeningWholeState,
                    Duration = OpeningSeconds,
                    Transitions = [new AnimatorTransition { Destination = StageCameraRig.BattleState, HasExitTime = true, ExitTime = 1f }],
                },
                new AnimatorState { Name = StageCameraRig.BattleState, Duration = 1f, Loop = true },
            ],
            AnyStateTransitions = [.. stages.Select(s => new AnimatorTransition
            {
                Destination = whole.Contains(s) ? StageCameraRig.OpeningWholeState : StageCameraRig.OpeningState,
                Conditions = [new AnimatorCondition { Parameter = s.ToString(), Mode = AnimatorConditionMode.If }],
            })],
        };
        return new AnimatorController
        {
            Name = "StageCameraRig",
            Parameters = [.. stages.Select(s => new AnimatorParameter { Name = s.ToString(), Type = AnimatorParameterType.Trigger })],
            Layers = [layer],
        };
    }
}
