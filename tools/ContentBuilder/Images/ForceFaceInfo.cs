namespace Quellmark.ContentBuilder.Images;

/// <summary>A force's id and colour (the digit after its "11").</summary>
public sealed record ForceFaceInfo(int Id)
{
    public int Color => Id / 1000000 % 10 is var c and >= 0 and <= 6 ? c : 0;
}
