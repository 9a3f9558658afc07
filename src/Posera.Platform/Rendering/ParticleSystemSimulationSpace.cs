namespace Posera.Platform;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the system's transform; draw them through its matrix.</summary>
    Local,
    /// <summary>Particles stay where they were emitted in the world; positions are world positions.</summary>
    World,
}
