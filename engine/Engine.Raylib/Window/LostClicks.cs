namespace DinoArsenal.Engine.Raylib.Window;

/// <summary>
/// Finds the clicks the window's once-a-frame button state cannot show: a press and its release that both fall
/// between two frames leave the button up at both. It is told every press and release of the button as the
/// display delivered them, and once a frame whether the window saw the button go down; a press the window never
/// saw, released again, was such a click.
/// </summary>
/// <remarks>
/// The display's own stream is read just after the window's, so it may hold a press the window only sees on the
/// next frame; a press is therefore judged one frame after it was heard, never on the frame itself.
/// </remarks>
public sealed class LostClicks
{
    private readonly List<HeardPress> _presses = new();
    private long _frame;

    /// <summary>A press of the button was heard.</summary>
    public void Pressed() => _presses.Add(new HeardPress(_frame, false));

    /// <summary>A release of the button was heard: it ends the latest press still held.</summary>
    public void Released()
    {
        for (int i = _presses.Count - 1; i >= 0; i--)
        {
            if (_presses[i].Released) continue;
            _presses[i] = _presses[i] with { Released = true };
            return;
        }
    }

    /// <summary>
    /// Closes a frame: <paramref name="windowSawPress"/> says the window's button went down since the last frame,
    /// <paramref name="windowButtonDown"/> whether it is down now. True when a click the window missed should be
    /// played as a press and release within this frame.
    /// </summary>
    public bool EndFrame(bool windowSawPress, bool windowButtonDown)
    {
        if (windowSawPress && _presses.Count > 0) _presses.RemoveAt(LatestHeldOrLatest());
        bool lost = false;
        for (int i = _presses.Count - 1; i >= 0; i--)
        {
            HeardPress press = _presses[i];
            if (press.Frame >= _frame) continue;
            // A press never released, or released while the window shows the button down, cannot be played as a click.
            if (press.Released && !windowButtonDown) lost = true;
            _presses.RemoveAt(i);
        }
        _frame++;
        return lost;
    }

    private int LatestHeldOrLatest()
    {
        for (int i = _presses.Count - 1; i >= 0; i--)
        {
            if (!_presses[i].Released) return i;
        }
        return _presses.Count - 1;
    }

    private readonly record struct HeardPress(long Frame, bool Released);
}
