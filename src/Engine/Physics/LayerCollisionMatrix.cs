namespace Strikepoint.Engine;

/// <summary>Which layer pairs make contacts and fire triggers; every pair does until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    readonly int[] _collidesWith = new int[LayerMask.LayerCount];

    public LayerCollisionMatrix() => Array.Fill(_collidesWith, -1);

    public void Ignore(int a, int b, bool ignore = true)
    {
        Check(a); Check(b);
        if (ignore)
        {
            _collidesWith[a] &= ~(1 << b);
            _collidesWith[b] &= ~(1 << a);
        }
        else
        {
            _collidesWith[a] |= 1 << b;
            _collidesWith[b] |= 1 << a;
        }
    }

    public bool IsIgnored(int a, int b)
    {
        Check(a); Check(b);
        return (_collidesWith[a] & (1 << b)) == 0;
    }

    public bool Collides(int a, int b) => (_collidesWith[a] & (1 << b)) != 0;

    /// <summary>The mask of layers that layer collides with (what a controller sweeping on that layer can hit).</summary>
    public int MaskFor(int layer) => _collidesWith[layer];

    static void Check(int layer)
    {
        if ((uint)layer >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must be 0..31");
    }
}
