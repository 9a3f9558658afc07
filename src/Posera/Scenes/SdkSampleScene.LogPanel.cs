using System.Text;
using Posera.Platform;

namespace Posera.Scenes;

public static partial class SdkSampleScene
{
    /// <summary>
    /// A text panel that shows the tail of a list of lines, read again a few times a second. A drag
    /// down pulls older lines into view; back at the bottom it follows new lines again. Lines are
    /// cut to one row each, so the panel never wraps and the window of lines stays exact.
    /// </summary>
    public sealed class LogPanel : Component, IDragHandler
    {
        public const float RefreshSeconds = 0.25f;

        public Text? text;
        public int visibleLines = 10;
        public int maxChars = 80;

        /// <summary>Canvas pixels of drag that move the view by one line.</summary>
        public float lineHeight = 26f;

        /// <summary>Counts <see cref="visibleLines"/> from the text's box and <see cref="lineHeight"/> at every refresh, for a panel whose height follows the page.</summary>
        public bool fitsBox;

        public Func<IReadOnlyList<string>> source = static () => [];

        /// <summary>A log ring this panel keeps itself, when the engine keeps none: it is listening only while the panel exists.</summary>
        public RingLogSink? ownRing;

        private readonly StringBuilder _builder = new();
        private float _sinceRefresh = RefreshSeconds;
        private float _back;
        private int _count;

        /// <summary>How many lines the view sits above the newest one.</summary>
        public int LinesBack => (int)_back;

        public void Refresh()
        {
            if (fitsBox && text is not null && text.rectTransform.size.Y > 0f)
            {
                // The first line takes its letters' height; each one after it a full line.
                visibleLines = Math.Max(1, (int)((text.rectTransform.size.Y - text.fontSize) / MathF.Max(1f, lineHeight)) + 1);
            }
            var lines = source();
            _count = lines.Count;
            _back = Math.Clamp(_back, 0f, MaxBack);
            int end = _count - (int)_back;
            int start = Math.Max(0, end - visibleLines);
            _builder.Clear();
            for (int i = start; i < end; i++)
            {
                if (_builder.Length > 0)
                {
                    _builder.Append('\n');
                }
                AppendClipped(lines[i]);
            }
            if (text is not null)
            {
                text.text = _builder.ToString();
            }
        }

        /// <summary>Moves the view by <paramref name="lines"/>: up (older) when positive, down when negative.</summary>
        public void Scroll(int lines)
        {
            _back = Math.Clamp(_back + lines, 0f, MaxBack);
            Refresh();
        }

        /// <summary>Back to the newest line, following new ones again.</summary>
        public void ScrollToEnd() => Scroll(-int.MaxValue / 2);

        public void OnDrag(PointerEventData eventData)
        {
            ArgumentNullException.ThrowIfNull(eventData);
            // Canvas y grows upwards: pulling the text down brings the older lines above it into view.
            _back = Math.Clamp(_back - eventData.delta.Y / MathF.Max(1f, lineHeight), 0f, MaxBack);
            Refresh();
        }

        protected override void Awake()
        {
            if (ownRing is not null)
            {
                EngineLog.AddSink(ownRing);
            }
        }

        protected override void Update()
        {
            _sinceRefresh += Time.unscaledDeltaTime;
            if (_sinceRefresh >= RefreshSeconds)
            {
                _sinceRefresh = 0f;
                Refresh();
            }
        }

        protected override void OnDestroy()
        {
            if (ownRing is not null)
            {
                EngineLog.RemoveSink(ownRing);
            }
        }

        private float MaxBack => Math.Max(0, _count - visibleLines);

        private void AppendClipped(string line)
        {
            int cut = line.IndexOfAny(['\n', '\r']);
            int length = cut < 0 ? line.Length : cut;
            if (length > maxChars)
            {
                _builder.Append(line, 0, Math.Max(0, maxChars - 3)).Append("...");
            }
            else
            {
                _builder.Append(line, 0, length);
            }
        }
    }
}
