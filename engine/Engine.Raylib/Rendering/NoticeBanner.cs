using System.Numerics;
using System.Text;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Raylib.Text;
using DinoArsenal.Engine.Raylib.Window;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.Engine.Raylib.Rendering;

/// <summary>
/// Shows the log's alerts (progress that cannot be saved, for one) to the player: a dark band across the top of
/// the picture with the message, for <see cref="SECONDS"/> after it was said, over everything the game draws.
/// An alert said before the window opened is shown from the first frame. The game itself knows nothing of it.
/// </summary>
public sealed class NoticeBanner : IDisposable
{
    /// <summary>How long a notice stays up.</summary>
    public const double SECONDS = 6.0;

    // In canvas units, so the band keeps its share of the picture at any window size.
    private const float FONT_SIZE = 34f;
    private const float PADDING = 24f;
    private static readonly Color PlateColour = new(20, 20, 24, 225);
    private static readonly Color TextColour = new(255, 236, 150, 255);

    private readonly object _gate = new();
    private readonly TextRenderer _renderer = new();
    private readonly List<string> _lines = new();
    private readonly Logger _log;
    private readonly Func<double> _now;
    private string? _pending;
    private string? _text;
    private double _shownUntil = double.NegativeInfinity;
    private float _wrappedAtWidth = -1f;

    /// <param name="log">The log of the world the window runs, whose alerts are shown.</param>
    /// <param name="now">The clock the notice is timed by, in seconds.</param>
    public NoticeBanner(Logger log, Func<double> now)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _now = now ?? throw new ArgumentNullException(nameof(now));
        _pending = log.LatestAlert;
        log.AlertEvent += OnAlert;
    }

    /// <summary>Whether a notice is up now.</summary>
    public bool IsShowing => _text is not null && _now() < _shownUntil;

    /// <summary>Draws the notice over the picture, if one is up.</summary>
    public void Draw(Letterbox letterbox)
    {
        string? arrived;
        lock (_gate)
        {
            arrived = _pending;
            _pending = null;
        }
        if (arrived is not null)
        {
            _text = arrived;
            _shownUntil = _now() + SECONDS;
            _wrappedAtWidth = -1f;
        }
        if (_text is null || _now() >= _shownUntil) return;

        float scale = letterbox.Scale;
        float fontSize = FONT_SIZE * scale;
        float padding = PADDING * scale;
        float width = letterbox.Size.X - 2f * padding;
        if (width <= fontSize) return;
        if (width != _wrappedAtWidth)
        {
            Wrap(_text, fontSize, width);
            _wrappedAtWidth = width;
        }
        float lineHeight = TextMetrics.LineHeight(fontSize);
        var plate = new Rectangle(letterbox.Offset.X, letterbox.Offset.Y, letterbox.Size.X, _lines.Count * lineHeight + 2f * padding);
        DrawRectangleRec(plate, PlateColour);
        var origin = new Vector2(letterbox.Offset.X + padding, letterbox.Offset.Y + padding);
        for (int i = 0; i < _lines.Count; i++)
        {
            _renderer.Draw(_lines[i], origin, fontSize, TextColour);
            origin.Y += lineHeight;
        }
    }

    public void Dispose()
    {
        _log.AlertEvent -= OnAlert;
        _renderer.Dispose();
    }

    private void OnAlert(string message)
    {
        lock (_gate) _pending = message;
    }

    // Greedy at spaces; a word wider than the band stands on a line of its own.
    private void Wrap(string message, float fontSize, float width)
    {
        _lines.Clear();
        var line = new StringBuilder();
        foreach (string word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && TextMetrics.LineWidth(candidate, fontSize) > width)
            {
                _lines.Add(line.ToString());
                line.Clear().Append(word);
                continue;
            }
            line.Clear().Append(candidate);
        }
        if (line.Length > 0) _lines.Add(line.ToString());
    }
}
