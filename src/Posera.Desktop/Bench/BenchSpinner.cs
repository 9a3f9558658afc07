using Posera.Platform;

namespace Posera.Desktop;

/// <summary>Turns a bench pickup so it is really moving geometry, not static in disguise.</summary>
internal sealed class BenchSpinner : Component
{
    protected override void Update() => transform.Rotate(0f, 90f * Time.deltaTime, 0f);
}
