/*
 * Each activation empties the bar, refreshes level numbers from the saved preferences and settles
 * the scene index. Update then raises the bar frame by frame until it reaches 1, and is_fill holds
 * the load to one request per showing.
 */
using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>A loading panel: once shown, it fills its bar and loads the scene set on it (the apartment in room mode).</summary>
public sealed class PoseraLoading : Component
{
    public const int ApartmentScene = 4;

    public int SceneIndex;
    public Image? fillbar;
    public bool is_fill;
    public float speed = 2f;
    public bool isAssignpref;
    public bool isSplashScene;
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
            Poseraconstant.currentLevel = PlayerPrefs.GetInt(SaveKeys.UnlockLevel, 1);
        }
        Poseraconstant.currentTempLevel = PlayerPrefs.GetInt(SaveKeys.CurrentTempLevel, 1);
        fillbarme();
        if (isRoom)
        {
            SceneIndex = ApartmentScene;
        }
    }

    protected override void Update()
    {
        if (is_fill)
        {
            return;
        }
        // The step is added per frame, not per second: with speed 2 an empty bar gives 0 + 2 = 2,
        // so it counts as full on the first update.
        float fill = (fillbar?.fillAmount ?? 0f) + speed;
        if (fillbar is not null)
        {
            fillbar.fillAmount = fill;
        }
        // Without a bar there is nothing to wait for, so the first update finishes at once.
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
