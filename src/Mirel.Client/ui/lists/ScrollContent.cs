using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The content that a centring helper moves: a scroll view's on the same object, else a recycling list's.</summary>
internal static class ScrollContent
{
    /// <summary>The content, with the view's glide switched off so that only the helper's moves settle it; null without a view.</summary>
    public static Transform? Find(SceneObject owner, out ScrollRect? scrollRect, out UILoopScrollRect? loopScrollRect)
    {
        loopScrollRect = null;
        scrollRect = owner.GetComponent<ScrollRect>();
        if (scrollRect is not null)
        {
            scrollRect.Inertia = false;
            return scrollRect.Content;
        }
        loopScrollRect = owner.GetComponent<UILoopScrollRect>();
        if (loopScrollRect is null)
            return null;
        loopScrollRect.inertia = false;
        return loopScrollRect.content;
    }
}
