namespace Mirel.Engine;

/// <summary>A component that the animation step advances once a frame by the scaled frame time.</summary>
internal interface IAnimationStep
{
    string Name { get; }

    bool IsAlive { get; }

    bool IsActiveAndEnabled { get; }

    void Advance(float deltaTime);
}
