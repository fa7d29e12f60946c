namespace Impelo.Engine;

/// <summary>
/// Which of the 32 layers collide with which: a symmetric 32×32 bit matrix, everything colliding at first.
/// Layer n is Aether collision category bit n; a collider's mask is its layer's row.
/// </summary>
internal sealed class LayerCollisionMatrix
{
    readonly uint[] rows = new uint[32];

    public LayerCollisionMatrix() { Array.Fill(rows, uint.MaxValue); }

    /// <summary>Sets both (a, b) and (b, a).</summary>
    public void Set(int a, int b, bool collide)
    {
        Check(a); Check(b);
        if (collide) { rows[a] |= 1u << b; rows[b] |= 1u << a; }
        else { rows[a] &= ~(1u << b); rows[b] &= ~(1u << a); }
    }

    public bool Collides(int a, int b)
    {
        Check(a); Check(b);
        return (rows[a] & (1u << b)) != 0;
    }

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a bit mask.</summary>
    public int Row(int layer)
    {
        Check(layer);
        return unchecked((int)rows[layer]);
    }

    static void Check(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0..31.");
    }
}
