using System.Globalization;
using System.Numerics;
using Posera.Platform;

namespace Posera.Device;

/// <summary>
/// Measures the frame rate over half-second intervals on real time (so a paused game still shows
/// what the device draws) and shows it: in <see cref="textMesh"/> when one is set, otherwise as a
/// small label at a corner of the screen, above everything. <see cref="ToggleKey"/> (F3) shows and
/// hides the label.
/// </summary>
public sealed class FPSDisplay : Component
{
    public const KeyCode ToggleKey = KeyCode.F3;

    /// <summary>Canvas order of the label: above the game's screens and the SDK's own.</summary>
    public const int LabelCanvasOrder = 1000;

    public const string LabelName = "FPS Label";

    private Canvas? _labelCanvas;
    private Text? _label;

    public enum Alignment
    {
        Left = 0,
        Right = 1,
    }

    public int size = 16;
    public Vector2 position = new(16f, 16f);
    public Alignment alignment = Alignment.Left;
    public Color colour = new(0f, 1f, 0f, 1f);
    public float updateInterval = 0.5f;
    public float elapsedIntervalTime;
    public int intervalFrameCount;
    public Text? textMesh;

    static FPSDisplay() => Statics.Register(static () => shown = false);

    /// <summary>Whether the corner label is on screen; the reading is taken either way. It holds for the run, across levels.</summary>
    public static bool shown { get; set; }

    public float fps { get; set; }

    public float frameMS { get; set; }

    public float GetIntervalFPS() => intervalFrameCount / elapsedIntervalTime;

    public float GetIntervalFrameMS() => elapsedIntervalTime * 1000f / intervalFrameCount;

    public string GetFPSText() => string.Format(CultureInfo.InvariantCulture, "FPS: {0:0.00} ({1:0.00} ms)", fps, frameMS);

    protected override void Update()
    {
        intervalFrameCount++;
        elapsedIntervalTime += Time.unscaledDeltaTime;
        if (elapsedIntervalTime >= updateInterval)
        {
            fps = (float)Math.Round(intervalFrameCount / (double)elapsedIntervalTime, 2, MidpointRounding.ToEven);
            frameMS = (float)Math.Round(elapsedIntervalTime * 1000.0 / intervalFrameCount, 2, MidpointRounding.ToEven);
            intervalFrameCount = 0;
            elapsedIntervalTime = 0f;
        }
        if (Input.GetKeyDown(ToggleKey))
        {
            shown = !shown;
            Debug.Log(shown ? "Frame-rate display on (F3 hides it)." : "Frame-rate display off.");
        }
        if (textMesh is not null)
        {
            textMesh.text = GetFPSText();
            return;
        }
        ShowLabel();
    }

    protected override void OnDisable()
    {
        if (_labelCanvas is not null && _labelCanvas)
        {
            _labelCanvas.gameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_labelCanvas is not null && _labelCanvas)
        {
            Destroy(_labelCanvas.gameObject);
        }
    }

    private void ShowLabel()
    {
        if (!shown)
        {
            if (_labelCanvas is not null && _labelCanvas && _labelCanvas.gameObject.activeSelf)
            {
                _labelCanvas.gameObject.SetActive(false);
            }
            return;
        }
        if (_label is null || !_label)
        {
            BuildLabel();
        }
        if (!_labelCanvas!.gameObject.activeSelf)
        {
            _labelCanvas.gameObject.SetActive(true);
        }
        _label!.text = GetFPSText();
    }

    /// <summary>
    /// The label's box is 200 × 100 points at <see cref="position"/> from the chosen top corner;
    /// points are the display's own pixels, whatever the canvas's reference size.
    /// </summary>
    private void BuildLabel()
    {
        _labelCanvas = Canvas.Create("FPS Canvas", LabelCanvasOrder, transform);
        float scale = Canvas.DefaultReferenceResolution.X / Math.Max(1, Screen.currentResolution.width);
        bool right = alignment == Alignment.Right;
        var style = new TextStyle((int)MathF.Round(size * scale), colour, Bold: true, right ? TextAnchor.UpperRight : TextAnchor.UpperLeft);
        float w = 200f * scale, h = 100f * scale;
        float x = (position.X * scale + w / 2f) * (right ? -1f : 1f);
        float y = -(position.Y * scale + h / 2f);
        _label = Pinned.At(_labelCanvas.transform, right ? Anchor.TopRight : Anchor.TopLeft, x, y).Label(LabelName, GetFPSText(), style, w, h);
    }
}
