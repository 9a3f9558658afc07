using System.Numerics;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// A wall piece that turns see-through while it stands between the camera and the avatar, so the
/// camera never looks at her through a wall. <see cref="WallCutaway"/> decides; the wall only
/// swaps between its solid and its faded material.
/// </summary>
public sealed class FadingWall : Component
{
    /// <summary>How much of the wall still shows while faded.</summary>
    public const float FadedAlpha = 0.22f;

    private static readonly List<FadingWall> Active = [];

    private MeshRenderer? _renderer;
    private Material? _solid;
    private Material? _faded;

    /// <summary>The walls in play now.</summary>
    public static IReadOnlyList<FadingWall> All => Active;

    /// <summary>The wall's box in the world, from its renderer's cube.</summary>
    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    public bool IsFaded { get; private set; }

    static FadingWall() => Statics.Register(static () => Active.Clear());

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer is not null)
        {
            _solid = _renderer.sharedMaterial;
            _faded = new Material(_solid) { name = _solid.name + " (Faded)" };
            _faded.color = _solid.color with { a = FadedAlpha };
        }
        // Walls never move: the box is taken once, from the unit cube the renderer draws.
        var world = transform.localToWorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Min = min;
        Max = max;
    }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable()
    {
        Active.Remove(this);
        Fade(false);
    }

    public void Fade(bool faded)
    {
        if (faded == IsFaded || _renderer is null || _solid is null || _faded is null)
        {
            return;
        }
        IsFaded = faded;
        _renderer.sharedMaterial = faded ? _faded : _solid;
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through the wall's box.</summary>
    public bool Blocks(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
            float step = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? Min.X : axis == 1 ? Min.Y : Min.Z;
            float hi = axis == 0 ? Max.X : axis == 1 ? Max.Y : Max.Z;
            if (MathF.Abs(step) < 1e-6f)
            {
                if (start < lo || start > hi)
                {
                    return false;
                }
                continue;
            }
            float a = (lo - start) / step, b = (hi - start) / step;
            if (a > b)
            {
                (a, b) = (b, a);
            }
            enter = MathF.Max(enter, a);
            leave = MathF.Min(leave, b);
            if (enter > leave)
            {
                return false;
            }
        }
        return true;
    }
}
