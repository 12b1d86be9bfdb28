namespace Lumera.Game.Kitchen;

/// <summary>What the kitchen raises as the chef works; each completes a recipe step.</summary>
public enum RecipeEvent
{
    /// <summary>A placement spot placed its item.</summary>
    Adjusted,
    /// <summary>A receiving bowl is full.</summary>
    BowlFilled,
    /// <summary>An egg cracked.</summary>
    EggBroken,
    /// <summary>A burner was switched on.</summary>
    BurnerOn,
    /// <summary>A bowl's contents are fully mixed.</summary>
    MixingDone,
    /// <summary>A container poured its powder.</summary>
    Pour,
    /// <summary>A fruit is chopped into its bunch.</summary>
    Chop,
    /// <summary>A topping has been spread.</summary>
    Spread,
    /// <summary>A hand took an item.</summary>
    Taken,
}

/// <summary>One step of a recipe: the event that completes it, on which thing, and the line the chef is told.</summary>
public sealed record RecipeStep(RecipeEvent Event, string Target, string Line);

/// <summary>A recipe: its level (from 1), its dish, the items it uses, and its ordered steps.</summary>
public sealed record Recipe(int Level, string Dish, string[] Items, RecipeStep[] Steps);
