namespace Posera.Platform.Services.AppUpdate;

/// <summary>
/// The store's in-app update: whether a newer version exists, the flexible download while the
/// player keeps playing, and completing it. No stand-in yet; its operations join as the update
/// flow is built.
/// </summary>
public interface IAppUpdateService
{
}
