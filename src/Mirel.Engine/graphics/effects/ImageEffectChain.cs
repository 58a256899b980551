namespace Mirel.Engine;

/// <summary>Runs a camera's image effects over its picture, each into a fresh temporary, and puts the last result back.</summary>
internal static class ImageEffectChain
{
    public static void Run(RenderSystem rendering, Camera camera, RenderTexture picture)
    {
        var effects = camera.ImageEffects;
        var temporaries = rendering.Temporaries;
        var current = picture;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            var next = temporaries.Get(picture.Width, picture.Height, 0, picture.Format);
            try
            {
                effect.OnRenderImage(current, next);
            }
            catch (Exception error)
            {
                // A failing effect is left out: the picture goes on as it came in.
                rendering.Log.Exception(error, $"image effect {effect.GetType().Name} on camera '{camera.Name}'");
                temporaries.Release(next);
                continue;
            }
            // An effect may switch effects on or off in its step, itself included (a wave that ends with this
            // frame): the chain goes on after the place it holds now, or the place it left, so that none is
            // skipped or run twice.
            if (i >= effects.Count || effects[i] != effect)
                i = effects.IndexOf(effect) is var at and >= 0 ? at : i - 1;
            if (current != picture)
                temporaries.Release(current);
            current = next;
        }
        if (current == picture)
            return;
        rendering.Blit(current, picture, null, -1);
        temporaries.Release(current);
    }
}
