using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VEK.UserInterface;

/// <summary>The additive scene test's handlers: adds two scenes to the loaded ones and asks the OK message box.</summary>
public sealed class TestLoadSceneAddtive : Component
{
    public void CreateAdditionalLotteryDemoNormalScene() => Engine.Scenes.LoadSceneAsync(AdditiveSceneTest.LotterySceneName, LoadSceneMode.Additive);

    public void CreateAdditionalSimpleUIScene() => Engine.Scenes.LoadSceneAsync(AdditiveSceneTest.SimpleUISceneName, LoadSceneMode.Additive);

    public void TestMessageBoxOK() =>
        MessageBoxOkFactory.WaitUserInput(new MessageBoxOk.Arg("Test", string.Empty))
            .Subscribe(result => Log.Info(result == MessageBoxOk.ResultType.Ok ? "yes" : "no"))
            .AddTo(this);
}
