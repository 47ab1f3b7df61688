using DinoArsenal.Content.Tracks;

namespace DinoArsenal.App;

/// <summary>
/// The authors' tools of the command line that work on track files without starting the game: --check-track and
/// --preview. Neither opens a window nor builds the game's content; they read the file and answer.
/// </summary>
internal static class TrackCommands
{
    /// <summary>
    /// Checks every file and writes each fault as "FILE:LINE:COLUMN: error: ..." (all errors first, then the
    /// warnings) and a last line that counts them. Exit code 1 when any file has an error, 0 otherwise.
    /// </summary>
    public static int Check(IReadOnlyList<string> files, TextWriter output)
    {
        var errors = new List<string>();
        var warnings = new List<string>();
        foreach (string file in files)
        {
            foreach (var fault in TrackSession.Read(file).Faults) (fault.IsError ? errors : warnings).Add(fault.ToString());
        }
        foreach (string line in errors) output.WriteLine(line);
        foreach (string line in warnings) output.WriteLine(line);
        output.WriteLine($"{files.Count} track file{(files.Count == 1 ? "" : "s")} checked: {Count(errors.Count, "error")}, {Count(warnings.Count, "warning")}.");
        return errors.Count > 0 ? 1 : 0;
    }

    /// <summary>
    /// Draws the track of <paramref name="file"/> from above into <paramref name="image"/> and says the picture's size.
    /// A track that does not load gets one line and exit code 2, as the game would refuse it; a picture that cannot
    /// be written, exit code 1.
    /// </summary>
    public static int Preview(string file, string image, TextWriter output, TextWriter error)
    {
        var check = TrackSession.Read(file);
        if (check.Track is not { } track)
        {
            error.WriteLine("dino-arsenal: " + new TrackFileException(check.Faults).Message);
            return 2;
        }
        try
        {
            var (width, height, scale) = Draw(track, image);
            output.WriteLine($"{image}: {width} x {height} pixels, {scale:0.##} pixels a unit, the run going up from the bottom.");
            return 0;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"dino-arsenal: --preview: {image} cannot be written: {exception.Message}");
            return 1;
        }
    }

    // Its own method, so that the drawing library is loaded only when a picture is asked for.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (int Width, int Height, float Scale) Draw(TrackDefinition track, string image)
    {
        var layout = TrackPreview.TrackPicture.Write(track, image);
        return (layout.Width, layout.Height, layout.Scale);
    }

    private static string Count(int count, string noun) => $"{count} {noun}{(count == 1 ? "" : "s")}";
}
