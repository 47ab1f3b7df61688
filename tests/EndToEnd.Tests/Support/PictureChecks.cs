namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>Measures of a region of a screenshot that say what was drawn there.</summary>
internal static class PictureChecks
{
    /// <summary>Darkest and brightest luminance (0 to 255) in a square around a point.</summary>
    public static (int Darkest, int Brightest) LuminanceRange(PngImage image, int centreX, int centreY, int halfSize)
    {
        int darkest = 255;
        int brightest = 0;
        for (int y = centreY - halfSize; y <= centreY + halfSize; y++)
        {
            for (int x = centreX - halfSize; x <= centreX + halfSize; x++)
            {
                int luminance = Luminance(image.Rgb(x, y));
                darkest = Math.Min(darkest, luminance);
                brightest = Math.Max(brightest, luminance);
            }
        }
        return (darkest, brightest);
    }

    /// <summary>True when every pixel of a rectangle is black.</summary>
    public static bool IsBlack(PngImage image, int left, int top, int width, int height)
    {
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++)
            {
                if (image.Rgb(x, y) != 0) return false;
            }
        }
        return true;
    }

    public static int Luminance(int rgb) => (((rgb >> 16) & 0xFF) * 299 + ((rgb >> 8) & 0xFF) * 587 + (rgb & 0xFF) * 114) / 1000;
}
