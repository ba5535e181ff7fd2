/*
 * Declares how routines are handed over, singly or as an array.
 */
using System.Collections;

namespace VallorFramework;

/// <summary>Runs the framework's routines.</summary>
public interface IRoutineUpdater
{
    void Commit(IEnumerator routine);

    void Commit(IEnumerator[] routines);

    void Destroy();
}
