using System.Globalization;
using System.Numerics;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Session;

/// <summary>
/// The cash counter of a run. It follows the saved balance: cash coming in sends a few coins from
/// the runner to the counter, the number moves on as the first one lands, and the counter pulses
/// whenever its number changes (at once for cash going out). Coins come from a small pool and
/// move by this component alone, so a pickup allocates nothing but the new number's text.
/// </summary>
public sealed class RunCashCounter : Component
{
    public const float FlightSeconds = 0.55f;
    public const float PulseSeconds = 0.25f;
    public const float PulseScale = 1.2f;
    private const float Stagger = 0.07f;

    public Text? label;

    /// <summary>What pulses: the counter's pill.</summary>
    public RectTransform? pill;

    /// <summary>Where the coins land: the counter's coin.</summary>
    public RectTransform? target;

    /// <summary>The canvas the coins fly over; its rectangle is the screen.</summary>
    public RectTransform? canvas;

    /// <summary>The pooled coin images, inactive while they rest.</summary>
    public List<RectTransform> coins = [];

    /// <summary>Where the cash is picked up: the coins start over this object on screen.</summary>
    public Transform? source;

    /// <summary>While one of these shows (the level's own cash bar, the comparison), the run's counter steps aside.</summary>
    public List<GameObject> yieldTo = [];

    /// <summary>The counter shows only while this does: the run's level bar.</summary>
    public GameObject? showsWith;

    private float[] _flight = [];
    private Vector3[] _from = [];
    private int _shown = int.MinValue;
    private int _balance;
    private float _pulse = -1f;

    /// <summary>The number on the counter now.</summary>
    public int Shown => _shown;

    /// <summary>Coins on their way.</summary>
    public int InFlight
    {
        get
        {
            int n = 0;
            foreach (var coin in coins)
            {
                n += coin.gameObject.activeSelf ? 1 : 0;
            }
            return n;
        }
    }

    protected override void Start()
    {
        _flight = new float[coins.Count];
        _from = new Vector3[coins.Count];
        Sync();
    }

    protected override void Update()
    {
        bool shown = (showsWith is null || !showsWith || showsWith.activeInHierarchy) && !Yielding();
        if (pill is not null && pill.gameObject.activeSelf != shown)
        {
            pill.gameObject.SetActive(shown);
        }
        if (!shown)
        {
            // What changed while the level's cash bar had the corner was shown there.
            Sync();
            return;
        }
        float dt = Time.unscaledDeltaTime;
        int balance = SavedCash.Read();
        if (balance > _balance)
        {
            Launch(Math.Clamp((balance - _balance) / 10, 1, 4));
        }
        else if (balance < _balance)
        {
            Show(balance);
        }
        _balance = balance;
        Fly(dt);
        Pulse(dt);
    }

    private bool Yielding()
    {
        foreach (var other in yieldTo)
        {
            if (other && other.activeInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    private void Sync()
    {
        _balance = SavedCash.Read();
        if (_shown != _balance)
        {
            _shown = _balance;
            Write(_shown);
        }
        foreach (var coin in coins)
        {
            coin.gameObject.SetActive(false);
        }
    }

    private void Launch(int count)
    {
        var from = SourcePoint();
        int launched = 0;
        for (int i = 0; i < coins.Count && launched < count; i++)
        {
            if (coins[i].gameObject.activeSelf)
            {
                continue;
            }
            _flight[i] = -Stagger * launched;
            _from[i] = from;
            coins[i].position = from;
            coins[i].gameObject.SetActive(true);
            launched++;
        }
        if (launched == 0)
        {
            // Every coin is already on its way: the number need not wait for one.
            Show(SavedCash.Read());
        }
    }

    private void Fly(float dt)
    {
        if (target is null)
        {
            return;
        }
        var to = target.position;
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            if (!coin.gameObject.activeSelf)
            {
                continue;
            }
            _flight[i] += dt;
            float t = Math.Clamp(_flight[i] / FlightSeconds, 0f, 1f);
            if (_flight[i] >= FlightSeconds)
            {
                coin.gameObject.SetActive(false);
                Show(_balance);
                continue;
            }
            // Out of the pickup with a little hop, then quickly into the counter.
            float eased = t * t * (3f - 2f * t);
            var p = Vector3.Lerp(_from[i], to, eased);
            p.Y += MathF.Sin(MathF.PI * t) * 120f;
            coin.position = p;
            float size = t <= 0f ? 0f : 1f - 0.35f * t;
            coin.localScale = new Vector3(size, size, 1f);
        }
    }

    private void Show(int value)
    {
        if (value == _shown)
        {
            return;
        }
        _shown = value;
        Write(value);
        _pulse = 0f;
    }

    private void Write(int value)
    {
        if (label is not null)
        {
            label.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Pulse(float dt)
    {
        if (pill is null || _pulse < 0f)
        {
            return;
        }
        _pulse += dt;
        float k = _pulse >= PulseSeconds ? 0f : MathF.Sin(MathF.PI * _pulse / PulseSeconds);
        float scale = 1f + (PulseScale - 1f) * k;
        pill.localScale = new Vector3(scale, scale, 1f);
        if (_pulse >= PulseSeconds)
        {
            _pulse = -1f;
        }
    }

    /// <summary>The source on screen, as a point of the canvas; the counter itself when nothing is watched.</summary>
    private Vector3 SourcePoint()
    {
        var camera = Camera.main;
        if (source is null || !source || camera is null || canvas is null)
        {
            return target?.position ?? Vector3.Zero;
        }
        var v = camera.WorldToViewportPoint(source.position + new Vector3(0f, 1.2f, 0f));
        var r = canvas.rect;
        return canvas.TransformPoint(new Vector3(r.x + Math.Clamp(v.X, 0f, 1f) * r.width, r.y + Math.Clamp(v.Y, 0f, 1f) * r.height, 0f));
    }
}
