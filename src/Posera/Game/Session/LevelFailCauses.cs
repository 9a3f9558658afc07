using Posera.Content;

namespace Posera.Game.Session;

/// <summary>The fail panel's words for each cause: what happened, then how to do better.</summary>
public static class LevelFailCauses
{
    public static string Message(LevelFailCause cause) => Texts(cause).Message;

    public static string Tip(LevelFailCause cause) => Texts(cause).Tip;

    // A value outside the enum reads as a lost look, the cause every unknown one falls back to.
    private static PanelTexts.FailCauseTexts Texts(LevelFailCause cause)
    {
        var causes = PanelTexts.Shipped.LevelFailed.Causes;
        return causes.TryGetValue(cause, out var texts) ? texts : causes[LevelFailCause.LostLook];
    }
}
