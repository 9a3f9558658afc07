/*
 * Tells progression events apart; renaming a member changes the logged text.
 */
namespace Posera.Platform.Services.SecondaryAnalytics;

public enum SecondaryProgressionKind
{
    Started,
    Completed,
    Failed,
}
