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

    /// <summary>
    /// Asserts that a label of a half-size window (canvas units / 2) is written in rather than filled: a thirtieth
    /// of its rectangle or more is letters, a third or more the background behind them, and the letters have the
    /// smooth edges of a real font. Light letters are brighter than 200 on a background darker than 120; dark
    /// letters are darker than 70 on a background brighter than 150.
    /// </summary>
    public static void AssertWritten(PngImage image, UiDumpFile.Widget label, bool lightLetters)
    {
        int left = (int)(label.Rect.X / 2f), top = (int)(label.Rect.Y / 2f), width = (int)(label.Rect.Z / 2f), height = (int)(label.Rect.W / 2f);
        int letterPixels = 0, backgroundPixels = 0;
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++)
            {
                int luminance = Luminance(image.Rgb(x, y));
                bool letter = lightLetters ? luminance > 200 : luminance < 70;
                bool background = lightLetters ? luminance < 120 : luminance > 150;
                if (letter) letterPixels++;
                else if (background) backgroundPixels++;
            }
        }
        int area = width * height;
        Assert.True(letterPixels > area / 30, $"Only {letterPixels} of {area} pixels of \"{label.Name}\" look like letters.");
        Assert.True(backgroundPixels > area / 3, $"\"{label.Name}\" is filled rather than written in.");
        Assert.True(image.DistinctColours(left, top, width, height) > 10, $"The letters of \"{label.Name}\" have no smooth edges.");
    }

    public static int Luminance(int rgb) => (((rgb >> 16) & 0xFF) * 299 + ((rgb >> 8) & 0xFF) * 587 + (rgb & 0xFF) * 114) / 1000;
}
