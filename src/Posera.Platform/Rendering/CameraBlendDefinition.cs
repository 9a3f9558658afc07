namespace Posera.Platform;

/// <summary>How the brain moves from one view to the next: a curve and its length in seconds.</summary>
public readonly record struct CameraBlendDefinition(CameraBlendStyle style, float time)
{
    public static readonly CameraBlendDefinition Default = new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>The blend's weight of the new view at <paramref name="elapsed"/> seconds, 0..1.</summary>
    public float Weight(float elapsed)
    {
        if (style == CameraBlendStyle.Cut || time <= 0f)
        {
            return 1f;
        }
        float t = Mathf.Clamp01(elapsed / time);
        return style == CameraBlendStyle.Linear ? t : t * t * (3f - 2f * t);
    }
}
