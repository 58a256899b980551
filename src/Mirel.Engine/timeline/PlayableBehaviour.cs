namespace Mirel.Engine;

/// <summary>
/// What a custom clip does. A director calls <see cref="OnGraphStart"/> on every clip's behaviour when it
/// starts playing and <see cref="OnGraphStop"/> when it stops; while its time is inside the clip, it calls
/// <see cref="OnBehaviourPlay"/> on entering, <see cref="PrepareFrame"/> each frame, and
/// <see cref="OnBehaviourPause"/> on leaving. Public fields and properties of a subclass are its settings, copied
/// from the template of the clip's asset.
/// </summary>
public class PlayableBehaviour
{
    public virtual void OnGraphStart(Playable playable)
    {
    }

    public virtual void OnGraphStop(Playable playable)
    {
    }

    public virtual void OnBehaviourPlay(Playable playable, FrameData info)
    {
    }

    public virtual void OnBehaviourPause(Playable playable, FrameData info)
    {
    }

    public virtual void PrepareFrame(Playable playable, FrameData info)
    {
    }
}
