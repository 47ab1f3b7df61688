using DinoArsenal.Engine.Raylib.Window;

namespace DinoArsenal.EndToEnd.Tests.Backend;

public sealed class LostClicksTests
{
    // Each frame: what the display was heard to do before the frame ('p' press, 'r' release), and whether the
    // window then showed the button going down ('D'), held down ('d') or up ('.').
    [Theory]
    [InlineData("pr.|.|.", ".x..")]
    [InlineData("p.|rD|d|.", "....")]
    [InlineData("pD|d|r.|.", "....")]
    [InlineData("pr.|D|.|.", "....")]
    [InlineData("p.|r.|.|.", ".x..")]
    [InlineData("p.|.|.|r.|.", ".....")]
    [InlineData("prpr.|.|.", ".x..")]
    [InlineData("prpD|r.|.", ".x..")]
    public void A_press_and_release_the_window_never_showed_is_found_once_a_frame_later(string frames, string expected)
    {
        var clicks = new LostClicks();
        var found = new System.Text.StringBuilder();
        string[] parts = frames.Split('|');

        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i];
            foreach (char heard in part[..^1])
            {
                if (heard == 'p') clicks.Pressed();
                else clicks.Released();
            }
            char window = part[^1];
            found.Append(clicks.EndFrame(windowSawPress: window == 'D', windowButtonDown: window is 'D' or 'd') ? 'x' : '.');
        }
        found.Append('.');

        Assert.Equal(expected, found.ToString()[..expected.Length]);
    }
}
