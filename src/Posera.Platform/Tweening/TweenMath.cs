/*
 * Gives ValueTweener its arithmetic through static members of empty structs passed as its TMath
 * type argument. The tweener takes a change as Subtract(end, start), builds a frame's value as
 * Add(start, Scale(change, fraction)), rounds it when snapping, and divides Length by a speed to
 * get seconds. Add must therefore undo Subtract, up to float error.
 */
using System.Numerics;

namespace Posera.Platform;

/// <summary>Arithmetic for each kind of value a <see cref="ValueTweener{T,TMath}"/> drives.</summary>
internal static class TweenMath
{
    internal struct Float : ITweenMath<float>
    {
        public static float Add(float a, float b) => a + b;

        public static float Subtract(float a, float b) => a - b;

        public static float Scale(float a, float k) => a * k;

        /// <summary>
        /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
        /// </summary>
        public static float Round(float a) => MathF.Round(a);

        public static float Length(float a) => MathF.Abs(a);
    }

    internal struct Vec2 : ITweenMath<Vector2>
    {
        public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

        public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

        public static Vector2 Scale(Vector2 a, float k) => a * k;

        public static Vector2 Round(Vector2 a) => new(MathF.Round(a.X), MathF.Round(a.Y));

        public static float Length(Vector2 a) => a.Length();
    }

    internal struct Vec3 : ITweenMath<Vector3>
    {
        public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

        public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

        public static Vector3 Scale(Vector3 a, float k) => a * k;

        public static Vector3 Round(Vector3 a) => new(MathF.Round(a.X), MathF.Round(a.Y), MathF.Round(a.Z));

        public static float Length(Vector3 a) => a.Length();
    }

    internal struct Rgba : ITweenMath<Color>
    {
        public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

        public static Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);

        public static Color Scale(Color a, float k) => new(a.r * k, a.g * k, a.b * k, a.a * k);

        /// <summary>
        /// Returned unchanged, so snapping has no effect on colours; rounding would turn a channel
        /// of 0.4 into 0.
        /// </summary>
        public static Color Round(Color a) => a;

        /// <summary>
        /// Alpha counts like the other channels, so a pure fade from 1 to 0 has length 1.
        /// </summary>
        public static float Length(Color a) => MathF.Sqrt(a.r * a.r + a.g * a.g + a.b * a.b + a.a * a.a);
    }
}
