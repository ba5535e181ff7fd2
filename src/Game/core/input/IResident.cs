/// <summary>A service its owner starts once and advances every frame.</summary>
public interface IResident
{
    void OnAwake();

    void OnUpdate();
}
