using System.Globalization;
using System.Numerics;

namespace Grimaso.Engine.Scripting;

/// <summary>
/// The numbers of one script line, each checked before it is used: a finite number within its range
/// (seconds from 0 to an hour, positions within ten screens of the screen, wheel steps within ±100),
/// so no value can stall the run or reach the input as NaN. A bad one throws
/// <see cref="ScriptException"/> with one clear line.
/// </summary>
public sealed class ScriptNumbers(string[] words, int line, int screenWidth, int screenHeight)
{
    public const float MaxSeconds = 3600;
    public const float MaxWheelSteps = 100;

    /// <summary>How many screens a position may lie off the screen, on each side.</summary>
    public const int ScreensAround = 10;

    /// <summary>A time in seconds, 0 to <see cref="MaxSeconds"/>.</summary>
    public float Seconds(int index) => InRange(index, 0, MaxSeconds, "seconds");

    /// <summary>A point from two values, x then y, in screen pixels.</summary>
    public Vector2 Position(int index) => new(
        InRange(index, -ScreensAround * screenWidth, (ScreensAround + 1) * screenWidth, "x"),
        InRange(index + 1, -ScreensAround * screenHeight, (ScreensAround + 1) * screenHeight, "y"));

    /// <summary>The largest window side a script may ask for.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>A window side in whole units, 1 to <see cref="MaxWindowSide"/>.</summary>
    public int WindowSide(int index) => (int)MathF.Round(InRange(index, 1, MaxWindowSide, "window size"));

    /// <summary>Wheel steps, within ±<see cref="MaxWheelSteps"/>.</summary>
    public float WheelSteps(int index) => InRange(index, -MaxWheelSteps, MaxWheelSteps, "wheel steps");

    private float InRange(int index, float lowest, float highest, string what)
    {
        if (index >= words.Length)
        {
            throw new ScriptException($"line {line}: \"{ScriptArguments.Quote(words[0])}\" needs more values");
        }

        string text = words[index];
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
        {
            throw new ScriptException($"line {line}: \"{ScriptArguments.Quote(text)}\" is not a number");
        }

        if (!float.IsFinite(value) || value < lowest || value > highest)
        {
            throw new ScriptException(FormattableString.Invariant($"line {line}: {what} must be a number from {lowest} to {highest}, not \"{ScriptArguments.Quote(text)}\""));
        }

        return value;
    }
}
