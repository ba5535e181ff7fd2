/// <summary>One raise of the wait spinner's load count, dropped exactly once however the request ends.</summary>
public static class SpinnerHold
{
    /// <summary>Raises the count (the input-blocking one with <paramref name="noTouch"/>) and returns its drop.</summary>
    public static Action Raise(bool noTouch)
    {
        var spinner = LoadSaveSpinningWaitIcon.Instance;
        if (noTouch)
        {
            spinner?.AddNoTouchLoadCount();
        }
        else
        {
            spinner?.AddLoadCount();
        }

        var dropped = false;
        return () =>
        {
            if (dropped)
            {
                return;
            }

            dropped = true;
            if (noTouch)
            {
                spinner?.SubNoTouchLoadCount();
            }
            else
            {
                spinner?.SubLoadCount();
            }
        };
    }
}
