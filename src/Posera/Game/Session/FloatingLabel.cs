/*
 * Drifts and fades a text from its resting place, then deactivates its own object. Enabling the
 * object or giving it a different string restarts the cycle, which runs on unscaled time.
 */
using System.Numerics;
using Posera.Platform;

namespace Posera.Game.Session;

/// <summary>A short-lived label ("+10"): each new text pops up, drifts a little and hides again.</summary>
public sealed class FloatingLabel : Component
{
    public float visibleSeconds = 0.8f;
    public float drift = 60f;

    private Text? _text;
    private string? _shown;
    private float _age;
    private Vector2 _rest;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        _rest = rectTransform.anchoredPosition;
    }

    protected override void OnEnable() => Restart();

    protected override void Update()
    {
        if (_text is null)
        {
            return;
        }
        // Compared by reference, so a different string object restarts the label even when it
        // reads the same.
        if (!ReferenceEquals(_text.text, _shown))
        {
            Restart();
        }
        _age += Time.unscaledDeltaTime;
        float t = _age / visibleSeconds;
        rectTransform.anchoredPosition = _rest + new Vector2(0f, drift * Mathf.Clamp01(t));
        // Opaque for the first 60% of the time, then fading: at 0.64 s of 0.8, alpha is 0.5.
        _text.color = _text.color.WithAlpha(1f - Mathf.Clamp01((t - 0.6f) / 0.4f));
        if (_age >= visibleSeconds)
        {
            gameObject.SetActive(false);
        }
    }

    private void Restart()
    {
        _shown = _text?.text;
        _age = 0f;
    }
}
