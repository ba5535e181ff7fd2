namespace VEK.Battle;

public partial class Field
{
    public sealed partial class FieldEventHandler
    {
        /// <summary>How far an own card has been dragged toward the base.</summary>
        public enum AreaMoveState
        {
            None = 0,
            SuggestMove = 1,
            Move = 2,
        }
    }
}
