namespace Posera.Platform;

/// <summary>Runs every live tween once per frame, after Update.</summary>
public sealed partial class TweenEngine
{
    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
    }

    internal void Clear()
    {
    }
}
