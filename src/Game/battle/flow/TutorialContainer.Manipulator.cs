using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

namespace VEK.Battle;

public partial class TutorialContainer
{
    private OpponentManipulator? _opponentManipulator;

    /// <summary>The scripted opponent seat of a two-seat tutorial battle; none in single-play ones.</summary>
    public OpponentManipulator? OpponentManipulator => _opponentManipulator;

    /// <summary>
    /// In a two-seat tutorial battle, puts the scripted opponent on its seat: its script for this tutorial is
    /// loaded, then played. Single-play tutorials and other battles have none.
    /// </summary>
    private void startManipulator()
    {
        if (_opponentManipulator is not null
            || BattleManager.Instance is not { Tutorial: true } manager
            || GameManager.Instance?.Server is not { } server
            || server.CustomIsSinglePlay)
        {
            return;
        }

        var manipulator = new OpponentManipulator(server.GetOpponentID(), server.OpponentIndex, server.GetHostname());
        _opponentManipulator = manipulator;
        manipulator.LoadTutorialLogs(manager.TutorialIndex, manager.TutorialFileSuffix).Subscribe(
            _ => manipulator.Play(),
            r =>
            {
                if (r.IsFailure)
                {
                    // Without its script the seat goes to the server's AI rather than holding the player's waits.
                    Log.Error("[TutorialContainer] the opponent script could not be loaded: " + r.Exception.Message);
                    manipulator.Load("[]");
                    manipulator.Play();
                }
            }).AddTo(this);
    }

    /// <summary>The opponent seat stops answering (the battle's result, or the director going).</summary>
    private void disposeManipulator() => _opponentManipulator?.Dispose();
}
