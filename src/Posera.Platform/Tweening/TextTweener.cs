namespace Posera.Platform;

/// <summary>Types a text out: the new text replaces the old one character by character.</summary>
internal sealed class TextTweener : Tweener
{
    private Text? _text;
    private string _end = "";
    private string _start = "";
    private int _shown;

    internal void Setup(Text text, string endValue, float duration)
    {
        _text = text;
        _end = endValue;
        _duration = Math.Max(0f, duration);
        _ease = Ease.Linear;
        _shown = -1;
    }

    internal override void Reset(TweenEngine engine)
    {
        base.Reset(engine);
        _text = null;
        _end = "";
        _start = "";
    }

    internal override void Startup()
    {
        _start = _text!.text;
        if (_isRelative)
        {
            _end = _start + _end;
        }
    }

    // A new string only when the number of typed characters changes.
    internal override void ApplyEased(float eased, int increments)
    {
        int count = Math.Clamp((int)MathF.Round(Mathf.Clamp01(eased) * _end.Length), 0, _end.Length);
        if (count == _shown)
        {
            return;
        }
        _shown = count;
        _text!.text = count >= _end.Length ? _end
            : count < _start.Length ? string.Concat(_end.AsSpan(0, count), _start.AsSpan(count))
            : _end[..count];
    }
}
