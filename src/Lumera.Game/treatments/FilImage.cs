using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Game.Treatments;

/// <summary>
/// Fills an image from 0 up to 1 (or empties it from 1 down to 0) in steps of 1 / (fillRate × 100), one step every
/// 0.01 game seconds, so the whole fill takes <see cref="fillRate"/> seconds; raises <see cref="onFill"/> at the end.
/// </summary>
public class FilImage : Component
{
    public const float StepInterval = 0.01f;
    // Float steps summed to 1 land a hair off it; within this they count as there.
    private const double Tolerance = 1e-6;

    public float fillRate = 5f;
    public Image? imageToFill;
    public bool ifFillImage;
    public bool ifFillOnEnable = true;
    public EventList onFill = new();
    public float amountToFill;

    private bool _running;
    private double _startTime;
    private int _steps;

    /// <summary>True while the repeated step runs.</summary>
    public bool IsFilling => _running;

    /// <summary>Steps taken since the fill started.</summary>
    public int Steps => _steps;

    protected override void OnEnabled()
    {
        if (ifFillOnEnable) StartFilling();
    }

    protected override void OnDisabled() => _running = false;

    public void StartFilling()
    {
        if (imageToFill is not null) imageToFill.FillAmount = StartValue;
        // A rate of 0 or less has no duration: the first step finishes it.
        amountToFill = fillRate > 0f ? 1f / (fillRate * 100f) : 1f;
        _steps = 0;
        _startTime = Time.GameTimePrecise;
        _running = true;
    }

    public void ResetFilling()
    {
        _running = false;
        _steps = 0;
        if (imageToFill is not null) imageToFill.FillAmount = StartValue;
    }

    /// <summary>One step of the fill; the last one raises <see cref="onFill"/> and stops the repetition.</summary>
    public void FillImage()
    {
        _steps++;
        double done = _steps * (double)amountToFill;
        double value = ifFillImage ? done : 1.0 - done;
        if (imageToFill is not null) imageToFill.FillAmount = (float)value;
        bool finished = ifFillImage ? value >= 1.0 - Tolerance : value <= Tolerance;
        if (!finished) return;
        _running = false;
        onFill.Raise();
    }

    // Every step due by now runs, also several in one long frame, so the fill keeps to game time at any frame rate.
    protected override void OnUpdate()
    {
        if (!_running) return;
        long due = (long)Math.Floor((Time.GameTimePrecise - _startTime) / StepInterval + Tolerance);
        while (_running && _steps < due) FillImage();
    }

    private float StartValue => ifFillImage ? 0f : 1f;
}
