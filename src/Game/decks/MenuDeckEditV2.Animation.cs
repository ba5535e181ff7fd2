using Quellmark.Engine.Animation;

namespace Menu;

public partial class MenuDeckEditV2
{
    /// <summary>The four screen sequences, one played at a time.</summary>
    public class Animation
    {
        public SequencePlayer? sceneIn;
        public SequencePlayer? sceneOut;
        public SequencePlayer? deckEditIn;
        public SequencePlayer? deckEditOut;

        private SequencePlayer?[] _order = [];
        private bool _isStartup;

        public SequencePlayer? CurrentAnimation { get; private set; }

        public bool IsPlaying => CurrentAnimation is { IsPlaying: true };

        /// <summary>Stops the current sequence and plays the one of the type from its start.</summary>
        public void PlayAnimation(AnimationType type)
        {
            if (!_isStartup)
            {
                _order = [sceneIn, sceneOut, deckEditIn, deckEditOut];
                _isStartup = true;
            }

            CurrentAnimation?.Stop();
            CurrentAnimation = _order[(int)type];
            if (CurrentAnimation is { } player)
            {
                player.Time = 0;
                player.Play();
            }
        }

        /// <summary>Poses a sequence at its start without playing it.</summary>
        public void Pose(AnimationType type)
        {
            var player = type switch
            {
                AnimationType.SceneIn => sceneIn,
                AnimationType.SceneOut => sceneOut,
                AnimationType.EditIn => deckEditIn,
                _ => deckEditOut,
            };
            player?.Evaluate(0);
        }

        public enum AnimationType
        {
            SceneIn = 0,
            SceneOut = 1,
            EditIn = 2,
            EditOut = 3,
        }
    }
}
