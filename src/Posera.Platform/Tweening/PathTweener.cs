/*
 * Follows a polyline or curve by distance travelled rather than by curve parameter. Setup copies
 * the waypoints and sizes the tables, Startup reads the current position and fills _points and
 * _lengths, and ApplyEased turns the eased fraction into a distance, finds its sample with
 * SampleBefore and its point with Evaluate. Startup has to run before ApplyEased, which reads both
 * tables. Eased values outside 0 to 1 are held at the path's ends, so an overshooting ease does
 * not leave the path.
 */
using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Moves along a path that starts at the current position and passes through every waypoint, at
/// constant speed: the curve is measured at <c>resolution</c> samples per segment, and the eased
/// fraction of that length is found on the curve itself, so every waypoint is hit exactly.
/// </summary>
internal sealed class PathTweener : Tweener
{
    private DOGetter<Vector3>? _getter;
    private DOSetter<Vector3>? _setter;
    private Vector3[] _waypoints = [];
    /// <summary>
    /// The start position at index 0, then the waypoints, so segment i runs from _points[i] to
    /// _points[i + 1].
    /// </summary>
    private Vector3[] _points = [];
    /// <summary>
    /// Cumulative length at each sample: entry segment * _resolution + k is the distance from the
    /// start to step k of that segment.
    /// </summary>
    private float[] _lengths = [];
    private PathType _pathType;
    private int _resolution;
    /// <summary>
    /// Last index reported to onWaypointChange; -1 makes the first ApplyEased report one too.
    /// </summary>
    private int _lastWaypoint;

    internal PathMode PathMode { get; private set; }

    internal void Setup(DOGetter<Vector3> getter, DOSetter<Vector3> setter, Vector3[] waypoints, float duration, PathType pathType, PathMode pathMode, int resolution)
    {
        _getter = getter;
        _setter = setter;
        // Copied so that later edits to the caller's array do not move the path.
        _waypoints = (Vector3[])waypoints.Clone();
        _points = new Vector3[_waypoints.Length + 1];
        _pathType = pathType;
        PathMode = pathMode;
        // A straight segment is measured exactly by one sample.
        _resolution = pathType == PathType.Linear ? 1 : Math.Max(1, resolution);
        _lengths = new float[_waypoints.Length * _resolution + 1];
        _duration = Math.Max(0f, duration);
        _lastWaypoint = -1;
    }

    internal override void Reset(TweenEngine engine)
    {
        base.Reset(engine);
        _getter = null;
        _setter = null;
    }

    internal override void Startup()
    {
        var start = _getter!();
        _points[0] = start;
        for (int i = 0; i < _waypoints.Length; i++)
        {
            // Relative waypoints are offsets from the start position, not from the waypoint before
            // them.
            _points[i + 1] = _isRelative ? start + _waypoints[i] : _waypoints[i];
        }
        float length = 0f;
        var previous = start;
        _lengths[0] = 0f;
        for (int segment = 0; segment < _waypoints.Length; segment++)
        {
            for (int k = 1; k <= _resolution; k++)
            {
                var p = Evaluate(segment, (float)k / _resolution);
                length += Vector3.Distance(previous, p);
                _lengths[segment * _resolution + k] = length;
                previous = p;
            }
        }
    }

    internal override void ApplyEased(float eased, int increments)
    {
        int segments = _waypoints.Length;
        float total = _lengths[^1];
        Vector3 value;
        int segment;
        if (segments == 0 || total <= 0f || eased <= 0f)
        {
            value = _points[0];
            segment = 0;
        }
        else if (eased >= 1f)
        {
            value = _points[segments];
            segment = segments;
        }
        else
        {
            float distance = eased * total;
            int j = SampleBefore(distance);
            float span = _lengths[j + 1] - _lengths[j];
            // Coinciding samples have a zero span, which must not be divided by.
            float frac = span > 0f ? (distance - _lengths[j]) / span : 0f;
            segment = j / _resolution;
            // With a resolution of 10, j = 23 and frac = 0.5 give segment 2 and u = (3 + 0.5) / 10
            // = 0.35.
            value = Evaluate(segment, (j % _resolution + frac) / _resolution);
        }
        _setter!(value);
        // Reports only the index reached now, so segments crossed within one update are not
        // reported one by one.
        if (segment != _lastWaypoint)
        {
            _lastWaypoint = segment;
            if (onWaypointChange is { } callback)
            {
                try
                {
                    callback(segment);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    // The last sample whose cumulative length is at or below the distance.
    private int SampleBefore(float distance)
    {
        int lo = 0;
        // Stops one short of the last entry because the caller also reads j + 1.
        int hi = _lengths.Length - 2;
        while (lo < hi)
        {
            // Rounds up, since lo = mid would otherwise loop forever once hi is lo + 1.
            int mid = (lo + hi + 1) >> 1;
            if (_lengths[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return lo;
    }

    private Vector3 Evaluate(int segment, float u)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (u <= 0f)
        {
            return p1;
        }
        if (u >= 1f)
        {
            return p2;
        }
        if (_pathType == PathType.Linear)
        {
            return Vector3.Lerp(p1, p2, u);
        }
        int last = _points.Length - 1;
        // Past either end the curve is steered by a mirrored point, so it leaves and arrives straight on.
        var p0 = segment > 0 ? _points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 <= last ? _points[segment + 2] : 2f * p2 - p1;
        float u2 = u * u;
        float u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
