using System.Collections;
using Posera.Ads;
using Posera.Analytics;
using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The apartment scene's way in and out. Each visit is counted and reported to analytics as one
/// level of type <see cref="FirebaseManager.LevelType.Mode1"/>, started as the scene starts and
/// completed when the player goes back; the first visit shows the pop-up that explains the mode.
/// </summary>
public sealed class RoomManager : Component
{
    public static RoomManager? Instance;

    /// <summary>The loading panel that takes the player back when shown.</summary>
    public GameObject? loadingPanel;

    /// <summary>The visit number, reported as the level number.</summary>
    public int levelNumber;

    public GameObject? roomPopUp;

    /// <summary>Mirror of the saved flag: 0 until the pop-up was shown.</summary>
    public int RoomPopUp;

    public GameObject? NativeCanvas;

    private bool _leaving;

    static RoomManager() => Statics.Register(static () => Instance = null);

    protected override void Start()
    {
        if (Instance is null || !Instance)
        {
            Instance = this;
        }
        levelNumber = PlayerPrefs.GetInt(SaveKeys.LevelNumberRoomMode, levelNumber) + 1;
        PlayerPrefs.SetInt(SaveKeys.LevelNumberRoomMode, levelNumber);
        RoomPopUp = PlayerPrefs.GetInt(SaveKeys.RoomPopUp, RoomPopUp);
        if (RoomPopUp == 0)
        {
            RoomPopUp = 1;
            PlayerPrefs.SetInt(SaveKeys.RoomPopUp, 1);
            NativeCanvas?.SetActive(false);
            roomPopUp?.SetActive(true);
        }
        PlayerPrefs.Save();
        Report(FirebaseManager.LevelStatus.LevelStart);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Whether the player has asked to go back (the loading panel is on its way).</summary>
    public bool IsLeaving => _leaving;

    /// <summary>Back to the runway (or wherever the loading panel leads): the visit is reported complete and a break's interstitial asked for.</summary>
    public void GamePlayButton()
    {
        // The loading panel takes a few frames; a second press must not report a second visit.
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        Report(FirebaseManager.LevelStatus.LevelComplete);
        var sdk = Vantiro.Instance;
        if (sdk is not null && sdk)
        {
            sdk.ShowInterestitial(Placeholders.GamePlay1, "BackFromBuilderScene", null);
        }
        loadingPanel?.SetActive(true);
    }

    /// <summary>Waits <paramref name="secs"/> seconds of game time and does nothing else.</summary>
    public IEnumerator showAudioAd(float secs)
    {
        yield return new WaitForSeconds(secs);
    }

    private void Report(FirebaseManager.LevelStatus status)
    {
        var sdk = Vantiro.Instance;
        if (sdk is not null && sdk)
        {
            sdk.logLevelProgression(status, FirebaseManager.LevelType.Mode1, levelNumber, FirebaseManager.LevelFailReason.NotApplicable);
        }
    }
}
