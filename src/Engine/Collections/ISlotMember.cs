namespace Quellmark.Engine.Collections;

/// <summary>Something that remembers its place in a <see cref="SlotList{T}"/> (-1 when in none).</summary>
internal interface ISlotMember
{
    int Slot { get; set; }
}
