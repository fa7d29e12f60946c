using Impelo.Engine;

namespace Impelo.Headless;

/// <summary>An FNV-1a fold of ball indices and the exact bits of their positions: two runs that agree on it moved
/// every ball identically on every frame.</summary>
public struct PositionHash
{
    ulong value;

    public readonly ulong Value => value == 0 ? Offset : value;

    const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public void Add(int ballIndex, Vector2 position)
    {
        if (value == 0) value = Offset;
        value = Fold(Fold(Fold(value, (ulong)ballIndex), BitConverter.SingleToUInt32Bits(position.x)), BitConverter.SingleToUInt32Bits(position.y));
    }

    static ulong Fold(ulong hash, ulong data) => (hash ^ data) * Prime;
}
