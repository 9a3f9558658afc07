namespace Posera.Platform;

/// <summary>The arithmetic a value tween needs, as static members so a generic tween never boxes.</summary>
internal interface ITweenMath<T>
{
    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    static abstract T Scale(T a, float k);

    static abstract T Round(T a);

    static abstract float Length(T a);
}
