namespace Mirel.Engine;

/// <summary>
/// The asset of a custom clip: a component on an object of the cut-scene's template, referred to by the clip,
/// that makes the clip's behaviour each time a director builds its graph.
/// </summary>
public abstract class PlayableAsset : Component
{
    /// <summary>A new behaviour for one clip of <paramref name="director"/>.</summary>
    public abstract PlayableBehaviour CreatePlayable(PlayableDirector director);

    /// <summary>A copy of a template behaviour: its stored settings set one by one, lists and records shared with the template.</summary>
    protected static T Instantiate<T>(T template) where T : PlayableBehaviour, new()
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = new T();
        foreach (var member in StoredTypes.MembersOf(template.GetType()))
            member.SetValue(copy, member.GetValue(template));
        return copy;
    }
}
