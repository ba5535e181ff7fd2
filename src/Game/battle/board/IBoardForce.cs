namespace VEK.Battle;

/// <summary>What the battle-log rows read of a force: its card id, its name and its life now. The force object implements it.</summary>
public interface IBoardForce
{
    int ID { get; }

    string? Name { get; }

    int Life { get; }
}
