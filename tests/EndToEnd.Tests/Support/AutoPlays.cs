using System.Globalization;

namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>
/// Plays of the built-in player from a fresh data folder. The same play always gives the same game, so a test can
/// stop the game at any frame, and find the frame at which something first happened by playing again.
/// </summary>
internal static class AutoPlays
{
    /// <summary>Far more than a cycle of the longest track takes the built-in player.</summary>
    public const int CYCLE_FRAMES_AT_MOST = 6000;

    /// <summary>The first frame count after which the game's analytics satisfy <paramref name="done"/> (not before <paramref name="from"/>).</summary>
    public static int FirstFrameWith(TemporaryFolder folder, Func<List<string>, bool> done, int from = 200, int to = CYCLE_FRAMES_AT_MOST)
    {
        int probe = 0;
        bool Done(int frames)
        {
            string data = folder.File("probe" + probe++);
            Headless(data, frames);
            return done(SaveFile.AnalyticsEvents(data));
        }
        // Forward in long strides first, since a short play costs little, then halve the stride that did it.
        int stride = 1000;
        int upper = from + stride;
        while (!Done(upper))
        {
            Assert.True(upper < to, $"not done after {to} frames");
            from = upper;
            upper += stride;
        }
        to = upper;
        while (to - from > 1)
        {
            int middle = (from + to) / 2;
            if (Done(middle)) to = middle;
            else from = middle;
        }
        return to;
    }

    /// <summary>Plays <paramref name="frames"/> frames headless into the data folder <paramref name="data"/>.</summary>
    public static void Headless(string data, int frames, params string[] more)
    {
        var args = new List<string> { "--headless", "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--save-dir", data };
        args.AddRange(more);
        AppResult result = AppProcess.Game.Run(args);
        Assert.True(result.ExitCode == 0, result.ToString());
    }
}
