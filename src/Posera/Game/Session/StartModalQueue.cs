using Posera.Platform;

namespace Posera.Game.Session;

/// <summary>
/// The panels a level start may put in front of the run, shown one at a time in the order they
/// were offered. A panel offered without content (a feature still to come) is never shown. The
/// queue only shows panels; whoever closes one (a button, a purchase) just deactivates it, and
/// <see cref="Advance"/> moves on to the next.
/// </summary>
public sealed class StartModalQueue
{
    private readonly List<GameObject> _waiting = [];
    private GameObject? _shown;

    /// <summary>True while a panel of the queue is on screen or waiting for its turn.</summary>
    public bool IsOpen => _shown is not null || _waiting.Count > 0;

    public GameObject? Shown => _shown;

    /// <summary>Puts a panel in line behind those already offered, unless it has nothing to show.</summary>
    public void Offer(GameObject? panel, bool hasContent = true)
    {
        if (panel is null || !panel || !hasContent)
        {
            return;
        }
        panel.SetActive(false);
        _waiting.Add(panel);
    }

    /// <summary>
    /// Shows the next panel once the one on screen has been closed. True on the call at which the
    /// last panel has gone, so the caller starts the run exactly once.
    /// </summary>
    public bool Advance()
    {
        if (_shown is not null && _shown && _shown.activeSelf)
        {
            return false;
        }
        bool hadOne = _shown is not null;
        _shown = null;
        while (_waiting.Count > 0)
        {
            var next = _waiting[0];
            _waiting.RemoveAt(0);
            if (next)
            {
                _shown = next;
                next.SetActive(true);
                return false;
            }
        }
        return hadOne;
    }
}
