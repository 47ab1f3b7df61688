using DinoArsenal.Engine.Core;

namespace DinoArsenal.ExerciseHost;

/// <summary>
/// Throws in the frame named by <see cref="VARIABLE"/>, counted from 0, so that the tests see how each host ends a
/// game that fails: the first frame, which the window host runs while its window opens, or any later one.
/// </summary>
public sealed class ExerciseFailure : Behaviour
{
    /// <summary>The environment variable that asks for the failure, and at which frame.</summary>
    public const string VARIABLE = "DINO_EXERCISE_FAIL_AT_FRAME";

    private int _frames;

    /// <summary>The frame that throws.</summary>
    public int Frame { get; set; }

    /// <summary>The message of the error it throws at <paramref name="frame"/>.</summary>
    public static string Message(int frame) => $"The exercise fails at frame {frame}, as asked.";

    protected override void Update()
    {
        if (_frames++ == Frame) throw new InvalidOperationException(Message(Frame));
    }
}
