using System.Collections;
using System.Globalization;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The counting cash label shared by both wallets: over a duration of game time the shown value
/// runs from where it stood to the wallet's newest balance. The target is read every frame, so
/// a credit during a count moves the running count to the new balance too.
/// </summary>
internal static class CashCount
{
    public static IEnumerator Run(float totalDuration, Func<int> current, Action<int> setCurrent, Func<int> end, Func<Text?> label)
    {
        float startTime = Time.time;
        float endTime = startTime + totalDuration;
        int startValue = current();
        while (Time.time <= endTime)
        {
            float t = totalDuration > 0f ? Mathf.Clamp01((Time.time - startTime) / totalDuration) : 1f;
            int value = RoundHalfEven(startValue + t * (end() - startValue));
            setCurrent(value);
            Show(label(), value);
            yield return null;
        }
        int last = end();
        setCurrent(last);
        Show(label(), last);
    }

    /// <summary>To the nearest integer, halves to the even neighbour.</summary>
    public static int RoundHalfEven(float value) => (int)Math.Round(value, MidpointRounding.ToEven);

    private static void Show(Text? label, int value)
    {
        if (label is not null && label)
        {
            label.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
