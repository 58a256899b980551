using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Fills a pooled item: its place in the pool and the data index it now shows.</summary>
public delegate void OnInitializeItem(SceneObject item, int wrapIndex, int realIndex);
