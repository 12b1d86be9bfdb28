namespace Lumera.Engine;

/// <summary>The fixed-step arithmetic: how many fixed steps a frame runs and what time is carried over.</summary>
public static class FixedStep
{
    /// <summary>
    /// Given the accumulated scaled time, the step length and the most steps a frame may run, returns the number
    /// of steps to run and the remainder to carry. When the cap is hit the excess time is dropped, so a long stall
    /// never turns into a burst of catch-up steps over the following frames.
    /// </summary>
    public static (int Steps, double Remainder) Compute(double accumulated, double step, int maxSteps)
    {
        if (step <= 0) throw new ArgumentOutOfRangeException(nameof(step), "fixed step must be positive");
        if (accumulated <= 0) return (0, Math.Max(accumulated, 0));
        // A small tolerance keeps 0.1 s of 0.02 s steps at exactly five steps despite binary rounding.
        int steps = (int)Math.Floor(accumulated / step + 1e-9);
        double remainder = accumulated - steps * step;
        if (remainder < 0) remainder = 0;
        if (steps > maxSteps) return (maxSteps, 0);
        return (steps, remainder);
    }
}
