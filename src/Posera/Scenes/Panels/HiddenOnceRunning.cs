using Posera.Game;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>
/// Shows its object while a level is opening and hides it for good once the runners start: the
/// apartment tiles belong to the level's start, not over the runway, the comparison or the
/// panels at the end.
/// </summary>
public sealed class HiddenOnceRunning : Component
{
    protected override void LateUpdate()
    {
        if (Poseraconstant.isStartGame)
        {
            gameObject.SetActive(false);
        }
    }
}
