/*
 * Selects how SceneManager loads a requested scene; its load methods default to Single.
 */
namespace Posera.Platform;

public enum LoadSceneMode
{
    Single,
    Additive,
}
