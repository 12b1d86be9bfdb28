using Lumera.Engine;
using Lumera.Game.Framework;

namespace Lumera.Game.Kitchen;

/// <summary>
/// Runs a recipe: each event the kitchen reports counts toward the step that waits for it (an action done early is
/// kept for its step), the dialogue tells the next step, and the last step completes the level.
/// </summary>
public class KitchenRecipe : Component
{
    public Recipe? recipe;
    public int currentStep;
    /// <summary>Raised when the last step is done: bound to the level's completion.</summary>
    public EventList onRecipeDone = new();
    /// <summary>Raised with the index of each step as it begins.</summary>
    public EventList<int> onStepStarted = new();

    public const string CompletedLevelsKey = "CompletedLevels";

    private readonly Dictionary<(RecipeEvent, string), int> happened = new();
    private readonly Dictionary<(RecipeEvent, string), int> used = new();
    private bool done;
    private bool untold;

    public bool IsDone => done;
    public RecipeStep? Current => recipe is { } r && currentStep < r.Steps.Length ? r.Steps[currentStep] : null;

    /// <summary>Starts the recipe's first step.</summary>
    public void Begin()
    {
        currentStep = 0;
        done = false;
        Announce();
    }

    /// <summary>The kitchen reports that <paramref name="evt"/> happened to <paramref name="target"/>.</summary>
    public void Report(RecipeEvent evt, string target)
    {
        if (recipe is null || done) return;
        var key = (evt, target);
        happened[key] = happened.GetValueOrDefault(key) + 1;
        Advance();
    }

    private void Advance()
    {
        bool moved = false;
        while (Current is { } step)
        {
            var key = (step.Event, step.Target);
            if (happened.GetValueOrDefault(key) <= used.GetValueOrDefault(key)) break;
            used[key] = used.GetValueOrDefault(key) + 1;
            currentStep++;
            moved = true;
        }
        if (!moved) return;
        if (Current is null) Finish();
        else Announce();
    }

    private void Announce()
    {
        if (Current is not { } step) return;
        Tell(step);
        onStepStarted.Raise(currentStep);
    }

    // The dialogue wakes with the interface, which may come up after the first step began.
    private void Tell(RecipeStep step)
    {
        untold = Dialogue.DLG is null;
        Dialogue.DLG?.UpdateDlg(step.Line);
    }

    protected override void OnUpdate()
    {
        if (untold && Current is { } step) Tell(step);
    }

    private void Finish()
    {
        done = true;
        if (recipe is not null && recipe.Level > Settings.GetInt(CompletedLevelsKey, 0))
        {
            Settings.SetInt(CompletedLevelsKey, recipe.Level);
            Global.compLevels = recipe.Level;
        }
        onRecipeDone.Raise();
    }
}
