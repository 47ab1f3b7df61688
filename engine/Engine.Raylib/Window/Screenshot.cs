using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.Engine.Raylib.Window;

/// <summary>Saves what the window shows as a PNG at a full path (raylib's own screenshot keeps only the file name).</summary>
public static class Screenshot
{
    /// <summary>Saves the frame just drawn; returns false, with the reason, when the file could not be written.</summary>
    public static bool Save(string path, out string? problem)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
            return false;
        }
        // raylib batches what is drawn; the last batch would otherwise reach the screen only after this read.
        Rlgl.DrawRenderBatchActive();
        Image image = LoadImageFromScreen();
        try
        {
            // The picture is read with the alpha the scene left behind; a saved screenshot is opaque.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!ExportImage(image, path))
            {
                problem = "the image could not be written to " + path;
                return false;
            }
        }
        finally
        {
            UnloadImage(image);
        }
        problem = null;
        return true;
    }

    /// <summary>A new file name in a folder for a screenshot taken now.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"screenshot-{stamp}.png");
        for (int copy = 2; File.Exists(path); copy++) path = Path.Combine(folder, $"screenshot-{stamp}-{copy}.png");
        return path;
    }
}
