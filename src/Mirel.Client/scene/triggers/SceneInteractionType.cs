/*
 * Selects the case that SceneInteractionTrigger.React runs on a live target.
 */
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The built-in reaction of an interaction volume.</summary>
[Bound]
public enum SceneInteractionType
{
    TypeNone = 0,
    /// <summary>
    /// Acts on entry only; exit matches no case, so nothing moves the target back.
    /// </summary>
    TypeTweenMove = 1,
    TypeShowAndHide = 2,
    TypeHideAndShow = 3,
    TypePlayAnim = 4,
    TypeTransparent = 5,
    TypePlayEffect = 6,
    TypePlayCameraEffect = 7,
    TypeTimeScale = 8,
    TypePlayAudio = 9,
}
