/*
 * Runs one haircut level from the moment its component is enabled. OnEnabled prepares the hair
 * count, colours and pictures, then starts two things side by side: a measurement repeated each
 * second and a routine that waits for the shared Manager's Submited flag. LevelComplete raises
 * that flag, as Manager.Submit does, and the routine then makes a closing count.
 */
using System.Collections;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Game.Haircut;

/// <summary>One haircut level: when it is switched on it counts its hair, shows its target style and measures each second.</summary>
public class LevelManager : Component
{
    public const string MeasureMethod = nameof(CalculateCurrentAccuracy);

    public UiSprite? TaskStyle;
    public AccuracyCalculator accuracyChecker = new();
    public float MinimumAccuracy;
    /// <summary>
    /// Holds the game time at which the level was enabled, not a duration.
    /// </summary>
    public float TimeOfLevel;
    public float OptimalTime;
    public SceneObject? finalHairStyle;
    public Material? hairParticleMaterial;
    public Color hairParticleMatichingColor = Color.White;
    public bool submitted;

    protected override void OnEnabled()
    {
        // The total is taken before the repeated measurements begin.
        accuracyChecker.AssignTotalTrisCount();
        hairParticleMaterial?.SetColor(Shaders.Slots.Color, hairParticleMatichingColor);
        finalHairStyle?.SetActive(true);
        TimeOfLevel = Time.GameTime;
        if (Manager.manager is { } m)
        {
            if (m.GPTaskStyle is not null) m.GPTaskStyle.Sprite = TaskStyle;
            if (m.LETaskStyle is not null) m.LETaskStyle.Sprite = TaskStyle;
        }
        StartRoutine(LevelCompleteChecking());
        CallRepeating(MeasureMethod, 1f, 1f);
    }

    protected override void OnDisabled() => CancelCalls();

    public void CalculateCurrentAccuracy() => StartRoutine(accuracyChecker.CountAccuracyTriangles());

    /// <summary>Switches off every piece still to be removed; the accuracy stays as it is.</summary>
    public void RemoveAllHairs()
    {
        // Entries that are null or already destroyed are skipped.
        foreach (var hair in accuracyChecker.RemovingHairs)
            if (hair is { IsDestroyed: false }) hair.SetActive(false);
    }

    public void LevelComplete()
    {
        if (Manager.manager is { } m) m.Submited = true;
    }

    private IEnumerator LevelCompleteChecking()
    {
        // Checks once a frame; a missing manager counts as not submitted, so the wait goes on.
        Log.Info("LevelCompleteChecking...");
        while (Manager.manager is not { Submited: true }) yield return null;
        // Normal time scale is restored before the closing count, in case play was slowed or
        // paused.
        Time.TimeScale = 1f;
        yield return StartRoutine(accuracyChecker.CountAccuracyTriangles());
    }
}
