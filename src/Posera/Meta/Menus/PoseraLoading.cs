using Posera.Game;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Meta;

/// <summary>
/// A loading panel: once shown, it fills its bar by <see cref="speed"/> a frame and then loads the
/// scene set on it (the apartment in room mode). In splash mode it only fills; a panel without a
/// bar counts as full at once, which is how a scene picks up the saved level without showing anything.
/// </summary>
public sealed class PoseraLoading : Component
{
    public int SceneIndex;
    public Image? fillbar;
    public bool is_fill;

    /// <summary>Fill added per frame, not per second: at 2 the bar is full in its first frame.</summary>
    public float speed = 2f;

    /// <summary>Take the level to play and the chosen model from the save store as the panel shows.</summary>
    public bool isAssignpref;

    /// <summary>Fill only; load nothing.</summary>
    public bool isSplashScene;

    /// <summary>Load the apartment whatever scene is set.</summary>
    public bool isRoom;

    public void fillbarme()
    {
        if (fillbar is not null)
        {
            fillbar.fillAmount = 0f;
        }
        is_fill = false;
    }

    protected override void Awake() => fillbarme();

    protected override void OnEnable()
    {
        if (isAssignpref)
        {
            Poseraconstant.currentLevel = SavedProgress.ReadLevel();
            Poseraconstant.isReplay = false;
            Poseraconstant.currentPlayer = SavedProgress.ReadChosenCharacter();
        }
        Poseraconstant.currentTempLevel = SavedProgress.ReadRunningCount();
        fillbarme();
        if (isRoom)
        {
            SceneIndex = PoseraScenes.Apartment;
        }
    }

    protected override void Update()
    {
        if (is_fill)
        {
            return;
        }
        float fill = (fillbar?.fillAmount ?? 0f) + speed;
        if (fillbar is not null)
        {
            fillbar.fillAmount = fill;
        }
        if (fill >= 1f || fillbar is null)
        {
            is_fill = true;
            if (!isSplashScene)
            {
                SceneManager.LoadSceneAsync(SceneIndex);
            }
        }
    }
}
