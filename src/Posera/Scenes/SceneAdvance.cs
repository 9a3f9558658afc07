using Posera.Platform;

namespace Posera.Scenes;

/// <summary>Moves on to another scene after a short real-time pause (the splash).</summary>
public sealed class SceneAdvance : Component
{
    public int sceneIndex;
    public float seconds = 1.5f;

    private float _elapsed;
    private bool _done;

    protected override void Update()
    {
        _elapsed += Time.unscaledDeltaTime;
        if (!_done && _elapsed >= seconds)
        {
            _done = true;
            SceneManager.LoadSceneAsync(sceneIndex);
        }
    }
}
