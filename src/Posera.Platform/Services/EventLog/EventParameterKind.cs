namespace Posera.Platform.Services.EventLog;

/// <summary>The three kinds of value an analytics parameter can carry.</summary>
public enum EventParameterKind
{
    Text,
    Integer,
    Double,
}
