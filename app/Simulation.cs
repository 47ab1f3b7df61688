using DinoArsenal.AutoPlay;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Saving;

namespace DinoArsenal.App;

/// <summary>
/// <c>--simulate N</c>: N runs of the built-in player, headless, printed as a table with a summary, then the first
/// track once with every gun. It starts from a fresh save, or from a copy of the save in <c>--save-dir</c>, which it
/// never changes.
/// </summary>
internal static class Simulation
{
    public static int Run(int runs, string? saveDir, Action<Engine.Core.World> openScenes, TextWriter output, TextWriter error)
    {
        string? copy = null;
        try
        {
            SaveStore store;
            if (saveDir is null)
            {
                store = new SaveStore();
            }
            else
            {
                copy = Directory.CreateTempSubdirectory("dino-arsenal-simulation-").FullName;
                string saved = Path.Combine(saveDir, SaveStore.FILE_NAME);
                if (File.Exists(saved)) File.Copy(saved, Path.Combine(copy, SaveStore.FILE_NAME));
                store = SaveStore.Open(copy);
            }
            var simulation = new JourneySimulation(openScenes);
            output.WriteLine(JourneyReport.HEADER);
            var played = simulation.Play(runs, store, run => output.WriteLine(JourneyReport.Line(run)));
            JourneyReport.WriteSummary(output, played);
            if (simulation.Problem is { } problem)
            {
                error.WriteLine("dino-arsenal: --simulate: " + problem);
                return 1;
            }
            var byGun = new SimulatedRun?[Content.Models.GunModels.COUNT];
            for (int gun = 0; gun < byGun.Length; gun++) byGun[gun] = simulation.PlayTrack(0, 0, gun);
            JourneyReport.WriteGunSweep(output, 0, byGun);
            return 0;
        }
        catch (TrackFileException exception)
        {
            error.WriteLine("dino-arsenal: " + exception.Message);
            return 1;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"dino-arsenal: --simulate: the save in {saveDir} cannot be copied: {exception.Message}");
            return 1;
        }
        finally
        {
            if (copy is not null) Directory.Delete(copy, recursive: true);
        }
    }
}
