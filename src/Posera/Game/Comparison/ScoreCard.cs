using System.Collections;
using System.Globalization;
using Posera.Platform;

namespace Posera.Game.Comparison;

/// <summary>The three judges' scores after a win, drawn from the band the player's percentage falls in.</summary>
public sealed class ScoreCard : Component
{
    public static ScoreCard? instance;

    public int minNumber;
    public int maxNumber = 10;
    public List<Text> judgesScoreTexts = [];
    public GameObject? scoreCardPanel;

    static ScoreCard() => Statics.Register(static () => instance = null);

    /// <summary>
    /// The inclusive score range for a percentage: 0-35 low, above 35 to 70 middle, above 70 to 100
    /// high (3, 7 and 8 are the band edges, clipped to the card's own limits); null outside 0..100.
    /// </summary>
    public static (int Low, int High)? Band(int percentage, int min, int max) => percentage switch
    {
        >= 0 and <= 35 => (min, Math.Min(max, 3)),
        > 35 and <= 70 => (Math.Max(min, 4), Math.Min(max, 7)),
        > 70 and <= 100 => (Math.Max(min, 8), max),
        _ => null,
    };

    public void DisplayJudgesScores(int percentage)
    {
        if (judgesScoreTexts.Count != 3)
        {
            Debug.LogError("The score card needs exactly 3 judge score texts.");
            return;
        }
        if (minNumber > maxNumber)
        {
            Debug.LogError("Min number cannot be greater than Max number.");
            return;
        }
        var band = Band(percentage, minNumber, maxNumber);
        for (int i = 0; i < 3; i++)
        {
            int score = band is { } b ? Rng.Range(b.Low, b.High + 1) : 0;
            judgesScoreTexts[i].text = score.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void EnableForDuration(GameObject targetObject, float duration, Action? onComplete)
        => StartCoroutine(ShowFor(targetObject, duration, onComplete));

    protected override void Awake()
    {
        if (instance is null || !instance)
        {
            instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static IEnumerator ShowFor(GameObject targetObject, float duration, Action? onComplete)
    {
        targetObject.SetActive(true);
        yield return new WaitForSeconds(duration);
        PanelEntrance.Close(targetObject);
        onComplete?.Invoke();
    }
}
