using System.Numerics;

namespace Posera.Desktop;

/// <summary>
/// A flat description of one frame's picture, to tell whether a new frame would look different
/// from the one on screen: exact values (shapes, colours, flags), references (texts, sprites, the
/// objects drawn) and window-pixel points (where things are). Two records match when every value
/// and reference is the same and no point moved by <see cref="PixelTolerance"/> or more. The
/// arrays grow to the busiest frame seen and are then reused, so recording does not allocate.
/// </summary>
internal sealed class PictureRecord
{
    /// <summary>A shift under a pixel draws the same pixels or a hair's difference along an edge.</summary>
    public const float PixelTolerance = 1f;

    private long[] _values = new long[256];
    private object?[] _refs = new object?[64];
    private Vector2[] _points = new Vector2[256];
    private int _valueCount;
    private int _refCount;
    private int _pointCount;

    public int ValueCount => _valueCount;

    public int PointCount => _pointCount;

    public void Clear()
    {
        Array.Clear(_refs, 0, _refCount);
        _valueCount = 0;
        _refCount = 0;
        _pointCount = 0;
    }

    public void Value(long value)
    {
        if (_valueCount == _values.Length)
        {
            Array.Resize(ref _values, _values.Length * 2);
        }
        _values[_valueCount++] = value;
    }

    public void Value(bool value) => Value(value ? 1L : 0L);

    /// <summary>A float compared bit for bit.</summary>
    public void Value(float value) => Value(BitConverter.SingleToInt32Bits(value));

    public void Value(Vector3 v)
    {
        Value(v.X);
        Value(v.Y);
        Value(v.Z);
    }

    /// <summary>An object compared by identity, or a text compared by its characters.</summary>
    public void Ref(object? value)
    {
        if (_refCount == _refs.Length)
        {
            Array.Resize(ref _refs, _refs.Length * 2);
        }
        _refs[_refCount++] = value;
    }

    public void Point(Vector2 windowPixels)
    {
        if (_pointCount == _points.Length)
        {
            Array.Resize(ref _points, _points.Length * 2);
        }
        _points[_pointCount++] = windowPixels;
    }

    /// <summary>Whether this frame would show the same picture as <paramref name="shown"/>.</summary>
    public bool Matches(PictureRecord shown)
    {
        if (_valueCount != shown._valueCount || _refCount != shown._refCount || _pointCount != shown._pointCount)
        {
            return false;
        }
        if (!_values.AsSpan(0, _valueCount).SequenceEqual(shown._values.AsSpan(0, _valueCount)))
        {
            return false;
        }
        for (int i = 0; i < _refCount; i++)
        {
            object? a = _refs[i];
            object? b = shown._refs[i];
            if (!ReferenceEquals(a, b) && !(a is string s && b is string t && string.Equals(s, t, StringComparison.Ordinal)))
            {
                return false;
            }
        }
        for (int i = 0; i < _pointCount; i++)
        {
            var d = _points[i] - shown._points[i];
            // NaN (a point that could not be placed) never matches.
            if (!(MathF.Abs(d.X) < PixelTolerance && MathF.Abs(d.Y) < PixelTolerance))
            {
                return false;
            }
        }
        return true;
    }
}
