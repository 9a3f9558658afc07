/*
 * Names the kinds of animator parameter; Float is 0, the default.
 */
namespace Posera.Platform;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
