using System.Text;
using System.Text.Json;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Ui;

namespace DinoArsenal;

/// <summary>
/// The game's state as one JSON object, for tests and tools outside the process to see what the screen shows: the
/// stage ("merge", "run" or "result"), whether the game is paused and by what, the run's distance along the track
/// and the dinosaur's sideways offset, the years, the money, the gun's index and, during a run, its stats, the
/// three switches and the price of the next gun. Written by hand rather than by a serializer, so that a trimmed
/// build needs no reflection for it.
/// </summary>
public static class GameStateDump
{
    /// <summary>Writes the state of <paramref name="world"/> to <paramref name="path"/>, creating its folder.</summary>
    public static void Write(World world, string path)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(path);
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(path, Describe(world), new UTF8Encoding(false));
    }

    /// <summary>The state of <paramref name="world"/> as indented JSON; a world without the game's main scene gives "stage": "none".</summary>
    public static string Describe(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeAmbient();
        var entryPoint = FindEntryPoint(world);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            WriteState(json, entryPoint);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteState(Utf8JsonWriter json, EntryPoint? entryPoint)
    {
        var mediator = entryPoint?.UiMediator;
        var run = entryPoint?.RunStageStarter?.RunStage;
        json.WriteString("stage", Stage(entryPoint, mediator));
        json.WriteBoolean("paused", UiMediator.IsPause || GamePause.IsPaused);
        json.WriteStartArray("pausedBy");
        if (UiMediator.IsPause) json.WriteStringValue("interface");
        if ((GamePause.Reasons & PauseReason.ExitDialog) != 0) json.WriteStringValue("exitDialog");
        if ((GamePause.Reasons & PauseReason.PausedCard) != 0) json.WriteStringValue("pausedCard");
        json.WriteEndArray();

        var mover = run?.PlayerEntityController.PlayerMover;
        if (mover == null)
        {
            json.WriteNull("run");
        }
        else
        {
            json.WriteStartObject("run");
            json.WriteNumber("distance", mover.CurrentDistance);
            json.WriteNumber("lateralOffset", mover.LateralOffset);
            json.WriteNumber("trackLength", run!.PlayerEntityController.SplineController.SplineLength);
            json.WriteNumber("speed", mover.Speed);
            json.WriteEndObject();
        }

        if (entryPoint?.YearsHolder is { } years) json.WriteNumber("years", years.Years);
        else json.WriteNull("years");
        if (entryPoint?.MoneyHolder is { } money) json.WriteNumber("money", money.Value);
        else json.WriteNull("money");

        json.WriteStartObject("gun");
        int? index = run?.PlayerEntityController.CurrentGun?.Index ?? entryPoint?.MergeStage?.MaxIndexHolder.MaxIndex;
        if (index is { } gunIndex) json.WriteNumber("index", gunIndex);
        else json.WriteNull("index");
        if (run != null)
        {
            json.WriteNumber("damage", run.GunStatsHolder.Damage);
            json.WriteNumber("fireRate", run.GunStatsHolder.FireRate);
            json.WriteNumber("range", run.GunStatsHolder.Range);
        }
        json.WriteEndObject();

        var store = SaveStore.Current;
        json.WriteStartObject("switches");
        json.WriteBoolean("music", store.Load(MusicController.KEY, false));
        json.WriteBoolean("sound", store.Load(SoundController.KEY, false));
        json.WriteBoolean("vibration", store.Load(VibrationController.KEY, false));
        json.WriteEndObject();

        var buy = FindBuyButton(mediator);
        if (buy != null) json.WriteNumber("price", buy.Price);
        else json.WriteNull("price");
    }

    private static string Stage(EntryPoint? entryPoint, UiMediator? mediator)
    {
        if (entryPoint == null || mediator == null) return "none";
        if (entryPoint.RunStageStarter?.RunStage == null) return "merge";
        if (mediator.IsRunFinished || mediator.SceneObject.FindChild(ScreenNames.FINAL_GUN_PANEL) is { ActiveSelf: true }) return "result";
        return "run";
    }

    private static SpawnMergeItemButton? FindBuyButton(UiMediator? mediator)
    {
        if (mediator == null) return null;
        var injections = mediator.Injections;
        for (int i = 0; i < injections.Length; i++)
        {
            if (injections[i] is SpawnMergeItemButton buy) return buy;
        }
        return null;
    }

    private static EntryPoint? FindEntryPoint(World world)
    {
        var scenes = world.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                if (roots[i].GetComponent<EntryPoint>() is { IsDestroyed: false } entryPoint) return entryPoint;
            }
        }
        return null;
    }
}
