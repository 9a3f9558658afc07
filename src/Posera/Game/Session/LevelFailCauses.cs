namespace Posera.Game.Session;

/// <summary>The fail panel's words for each cause: what happened, then how to do better.</summary>
public static class LevelFailCauses
{
    public static string Message(LevelFailCause cause) => cause switch
    {
        LevelFailCause.Wall => "You ran into the wall!",
        LevelFailCause.Bomb => "Boom! You stepped on a bomb.",
        LevelFailCause.Pool => "Splash! You fell into the pool.",
        _ => "The rival's look won.",
    };

    public static string Tip(LevelFailCause cause) => cause switch
    {
        LevelFailCause.Wall => "Steer through the big hole.",
        LevelFailCause.Bomb => "Steer around the bombs.",
        LevelFailCause.Pool => "Steer around the pools.",
        _ => "Pick the pieces of the look on the card!",
    };
}
