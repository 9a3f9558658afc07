namespace Posera.Platform;

/// <summary>How a filled image shows its fill amount.</summary>
public enum FillMethod
{
    /// <summary>A bar growing from the left (origin 0) or right (origin 1).</summary>
    Horizontal,
    /// <summary>A bar growing from the bottom (origin 0) or top (origin 1).</summary>
    Vertical,
    /// <summary>A quarter sweep around a corner: origin 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.</summary>
    Radial90,
    /// <summary>A half sweep around an edge's middle: origin 0 bottom, 1 left, 2 top, 3 right.</summary>
    Radial180,
    /// <summary>A full sweep around the centre starting from: origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
