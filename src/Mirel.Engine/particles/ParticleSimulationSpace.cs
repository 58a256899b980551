namespace Mirel.Engine;

/// <summary>Where live particles are kept: moving with the system's object, or left where they were emitted.</summary>
[Bound]
public enum ParticleSimulationSpace
{
    Local,
    World,
}
