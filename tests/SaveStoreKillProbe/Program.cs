using System.Globalization;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Saving;

namespace DinoArsenal.SaveStoreKillProbe;

/// <summary>
/// Saves a numbered state into a save folder over and over, printing each number once its flush returned,
/// until it is killed. Every key of one state is derived from its number, so a reader can tell a whole
/// state from a torn one. Usage: DinoArsenal.SaveStoreKillProbe FOLDER
/// </summary>
public static class Program
{
    public const int ITEM_COUNT = 10;

    public static int Main(string[] arguments)
    {
        if (arguments.Length != 1)
        {
            Console.Error.WriteLine("usage: DinoArsenal.SaveStoreKillProbe FOLDER");
            return 2;
        }
        // The store logs into its world, as it does in the game.
        _ = new World();
        SaveStore store = SaveStore.Open(arguments[0]);
        int state = store.Load("State", 0);
        var items = new ProbeItem[ITEM_COUNT];
        while (true)
        {
            state++;
            store.Save("State", state);
            store.Save("Money", Money(state));
            store.Save("Name", Name(state));
            store.Save("Even", state % 2 == 0);
            for (int i = 0; i < items.Length; i++) items[i] = Item(state, i);
            store.Save("Items", items, ProbeJsonContext.Default.ProbeItemArray);
            store.Flush();
            Console.Out.WriteLine(state.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    public static float Money(int state) => state * 1.25f + 0.1f;

    public static string Name(int state) => "state " + state.ToString(CultureInfo.InvariantCulture);

    public static ProbeItem Item(int state, int slot) => new(state + slot, slot * 0.5f, state * 0.25f, -slot);
}
