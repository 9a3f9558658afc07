using System.Globalization;

namespace Posera.Platform.Services;

/// <summary>
/// Puts one section's values right, with one warning for each member it changes, naming the
/// member by its path in the file ("ads.mediation.fillRate"). A settings file is typed by hand, so
/// a value out of range is taken as the nearest one that makes sense rather than refused.
/// </summary>
public sealed class SandboxSettingsCheck
{
    private readonly string _path;
    private readonly string _file;

    internal SandboxSettingsCheck(string path, string file)
    {
        _path = path;
        _file = file;
    }

    /// <summary>The check of an object inside this section.</summary>
    public SandboxSettingsCheck Nested(string member) => new(Member(member), _file);

    /// <summary>The value, or the default when the file gave null.</summary>
    public T OrDefault<T>(string member, T? value, Func<T> fallback) where T : class
    {
        if (value is not null)
        {
            return value;
        }
        Warn(member, "is null; its default is used");
        return fallback();
    }

    /// <summary>A share of something, from 0 to 1.</summary>
    public double Fraction(string member, double value) => InRange(member, value, 0, 1);

    /// <summary>The value, or the nearest end of <paramref name="min"/>..<paramref name="max"/>.</summary>
    public double InRange(string member, double value, double min, double max)
    {
        double clamped = double.IsNaN(value) ? min : Math.Clamp(value, min, max);
        if (clamped != value)
        {
            Warn(member, $"is {Format(value)}, outside {Format(min)} to {Format(max)}; {Format(clamped)} is used");
        }
        return clamped;
    }

    public double? InRange(string member, double? value, double min, double max) =>
        value is { } number ? InRange(member, number, min, max) : null;

    /// <summary>A list of names with the null and empty ones dropped; the default when nothing is left of a list the file gave.</summary>
    public string[] Names(string member, string[]? value, Func<string[]> fallback)
    {
        if (value is null)
        {
            Warn(member, "is null; its default is used");
            return fallback();
        }
        var names = value.Where(static name => !string.IsNullOrWhiteSpace(name)).ToArray();
        if (names.Length == value.Length)
        {
            return value;
        }
        if (names.Length == 0)
        {
            Warn(member, "holds no names; its default is used");
            return fallback();
        }
        Warn(member, "holds empty names; they are left out");
        return names;
    }

    /// <summary>A member that is read but left out, with the reason.</summary>
    public void Ignored(string member, string reason) => Warn(member, reason + "; it is ignored");

    private void Warn(string member, string problem) =>
        Debug.LogWarning($"Sandbox settings: \"{Member(member)}\" in {_file} {problem}.");

    private string Member(string member) => _path + "." + member;

    private static string Format(double value) => value.ToString("G6", CultureInfo.InvariantCulture);
}
