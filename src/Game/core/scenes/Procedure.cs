/// <summary>One-slot step runner of a scene controller: the current step runs every frame with the frame time.</summary>
public sealed class Procedure
{
    /// <summary>A step: takes the frame time in seconds.</summary>
    public delegate void Function(float delta);

    /// <summary>The current step; empty when none is installed.</summary>
    public Function? Func { get; private set; }

    /// <summary>Sub-state the steps use among themselves; 0 at creation.</summary>
    public int State { get; set; }

    public void Execute(float delta) => Func?.Invoke(delta);

    /// <summary>Installs the step (empty clears it) and sets the sub-state; a step installed during Execute runs from the next Execute.</summary>
    public void SetProcedure(Function? action, int state = 0)
    {
        Func = action;
        State = state;
    }

    /// <summary>Accepted and ignored.</summary>
    public void AddProcedure(Function? action, int state = 0)
    {
    }
}
