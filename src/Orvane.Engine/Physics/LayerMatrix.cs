namespace Orvane.Engine.Physics;

/// <summary>Which of the 32 layers collide with which; symmetric, every pair colliding by default.</summary>
sealed class LayerMatrix
{
    public const int LayerCount = 32;

    // Bit b of row a set: layers a and b collide.
    readonly uint[] _rows = new uint[LayerCount];

    public LayerMatrix()
    {
        Array.Fill(_rows, uint.MaxValue);
    }

    public bool Collide(int a, int b) => (_rows[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
        else
        {
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }
    }

    public static void CheckLayer(int layer, string paramName)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(paramName, layer, "Layers are 0..31.");
    }

    public static bool InMask(int layerMask, int layer) => (layerMask & (1 << layer)) != 0;
}
