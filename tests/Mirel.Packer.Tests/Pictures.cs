/*
 * Makes PNG bytes of a given size, filled with one colour, as picture content for tests.
 */
using SkiaSharp;

namespace Mirel.Packer.Tests;

internal static class Pictures
{
    public static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Teal);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
