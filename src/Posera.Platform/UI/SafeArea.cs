namespace Posera.Platform;

/// <summary>
/// The strips at the top and bottom of the frame that something outside the game covers (a
/// banner), in reference pixels. Every top-level canvas lays itself out inside what is left, so
/// the game's buttons never sit under a banner; the strips go back to the game once nothing
/// reserves them. Reservations are made and dropped on the main thread.
/// </summary>
public static class SafeArea
{
    private static readonly List<(object Owner, float Top, float Bottom)> Reservations = [];

    static SafeArea() => Statics.Register(static () =>
    {
        Reservations.Clear();
        top = 0f;
        bottom = 0f;
    });

    /// <summary>The reserved strip at the top of the frame.</summary>
    public static float top { get; private set; }

    /// <summary>The reserved strip at the bottom of the frame.</summary>
    public static float bottom { get; private set; }

    /// <summary>Reserves strips for <paramref name="owner"/>, in place of what it reserved before; the widest reservation at each edge counts.</summary>
    public static void Reserve(object owner, float topPixels, float bottomPixels)
    {
        ArgumentNullException.ThrowIfNull(owner);
        int i = Reservations.FindIndex(r => ReferenceEquals(r.Owner, owner));
        var entry = (owner, Math.Max(0f, topPixels), Math.Max(0f, bottomPixels));
        if (i >= 0)
        {
            Reservations[i] = entry;
        }
        else
        {
            Reservations.Add(entry);
        }
        Update();
    }

    /// <summary>Drops what <paramref name="owner"/> reserved.</summary>
    public static void Release(object owner)
    {
        if (Reservations.RemoveAll(r => ReferenceEquals(r.Owner, owner)) > 0)
        {
            Update();
        }
    }

    private static void Update()
    {
        float t = 0f, b = 0f;
        foreach (var r in Reservations)
        {
            t = Math.Max(t, r.Top);
            b = Math.Max(b, r.Bottom);
        }
        // Never more than the frame can give up: a third of it at each edge.
        float limit = Canvas.DefaultReferenceResolution.Y / 3f;
        t = Math.Min(t, limit);
        b = Math.Min(b, limit);
        if (t == top && b == bottom)
        {
            return;
        }
        top = t;
        bottom = b;
        Canvas.ApplySafeAreaToAll();
    }
}
