using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The content that a centring helper moves: a scroll view's on the same object, else a recycling list's.</summary>
internal static class ScrollContent
{
    /// <summary>The content, with the view's glide switched off so that only the helper's moves settle it; null without a view.</summary>
    public static Transform? Find(SceneObject owner)
    {
        if (owner.GetComponent<ScrollRect>() is { } scrollRect)
        {
            scrollRect.Inertia = false;
            return scrollRect.Content;
        }
        if (owner.GetComponent<UILoopScrollRect>() is not { } loopScrollRect)
            return null;
        loopScrollRect.inertia = false;
        return loopScrollRect.content;
    }

    /// <summary>An animated move of the content from where it stands to <paramref name="target"/>, in local space.</summary>
    public static void Glide(Transform content, Vector3 target, float seconds, Action? onEnd) =>
        Utility.TweenPosition(content.SceneObject, content.LocalPosition, target, true, seconds, onEnd);
}
