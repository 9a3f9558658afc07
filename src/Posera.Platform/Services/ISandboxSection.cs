namespace Posera.Platform.Services;

/// <summary>
/// A section of the sandbox settings that puts its own values right after reading: a null where an
/// object or a list belongs becomes the default, rates come into 0..1 and times into a range the
/// stand-ins can wait out.
/// </summary>
public interface ISandboxSection
{
    void Normalise(SandboxSettingsCheck check);
}
