using System.Runtime.CompilerServices;

namespace Orvane.Engine.Input;

/// <summary>
/// A set of keys or buttons held at one moment, as a 128-bit field indexed by the enum's value,
/// so a device snapshot copies without allocating. Enum values must lie in 0..127.
/// </summary>
public readonly struct ButtonSet<T> : IEquatable<ButtonSet<T>> where T : unmanaged, Enum
{
    readonly UInt128 _bits;

    ButtonSet(UInt128 bits) => _bits = bits;

    public static ButtonSet<T> Empty => default;

    public static ButtonSet<T> Of(params ReadOnlySpan<T> items)
    {
        var set = Empty;
        foreach (var item in items) set = set.With(item);
        return set;
    }

    public bool IsEmpty => _bits == UInt128.Zero;

    public bool Contains(T item) => (_bits & Bit(item)) != UInt128.Zero;

    public ButtonSet<T> With(T item) => new(_bits | Bit(item));
    public ButtonSet<T> Without(T item) => new(_bits & ~Bit(item));
    public ButtonSet<T> Set(T item, bool held) => held ? With(item) : Without(item);

    /// <summary>The members of this set that are not in <paramref name="other"/>.</summary>
    public ButtonSet<T> Except(ButtonSet<T> other) => new(_bits & ~other._bits);

    /// <summary>The members in both sets.</summary>
    public ButtonSet<T> Intersect(ButtonSet<T> other) => new(_bits & other._bits);

    static UInt128 Bit(T item)
    {
        int index = Unsafe.SizeOf<T>() switch
        {
            1 => Unsafe.BitCast<T, byte>(item),
            2 => Unsafe.BitCast<T, short>(item),
            4 => Unsafe.BitCast<T, int>(item),
            _ => throw new NotSupportedException($"{typeof(T).Name} is too wide for a button set."),
        };
        if ((uint)index > 127) throw new ArgumentOutOfRangeException(nameof(item), item, "Button sets hold values 0..127.");
        return UInt128.One << index;
    }

    public bool Equals(ButtonSet<T> other) => _bits == other._bits;
    public override bool Equals(object? obj) => obj is ButtonSet<T> other && Equals(other);
    public override int GetHashCode() => _bits.GetHashCode();
    public static bool operator ==(ButtonSet<T> a, ButtonSet<T> b) => a.Equals(b);
    public static bool operator !=(ButtonSet<T> a, ButtonSet<T> b) => !a.Equals(b);
}
