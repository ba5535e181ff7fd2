/*
 * Names the results of GetState, which judges card count before forces.
 */
namespace SaveData;

public partial class SD_Deck
{
    public enum States
    {
        NoProblem = 0,
        FewCards = 1,
        ManyCards = 2,
        NotSetForces = 3,
    }
}
