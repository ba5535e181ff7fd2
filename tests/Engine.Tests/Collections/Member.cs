using Quellmark.Engine.Collections;

namespace Quellmark.Engine.Tests.Collections;

/// <summary>A plain slot-list member for the list's tests.</summary>
internal sealed class Member(int id) : ISlotMember
{
    public int Id { get; } = id;

    public int Slot { get; set; } = -1;

    public override string ToString() => "m" + Id;
}
