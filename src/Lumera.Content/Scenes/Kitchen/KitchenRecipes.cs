/*
 * Holds the kitchen's recipes as static data. Small factory methods each make a fresh step from an
 * event, a target name and the line of instruction, and All combines those steps with item names.
 * The names are shared with the gameplay scene, which finds objects by some of them and reports a
 * broken egg by its name. The menu indexes All directly, while the gameplay scene goes through Of.
 */
using Lumera.Game.Kitchen;

namespace Lumera.Content.Scenes.Kitchen;

/// <summary>The kitchen's six recipes, as data: which items each one puts on the counter and its ordered steps.</summary>
public static class KitchenRecipes
{
    /// <summary>
    /// Egg and Egg2 are separate names so that the two cracking steps of one recipe have different
    /// targets.
    /// </summary>
    public const string Bowl = "Bowl", BowlSpot = "BowlSpot", Milk = "Milk", Flour = "Flour", Egg = "Egg", Egg2 = "Egg2";
    public const string Mixer = "Mixer", Burner = "Burner", Knife = "Knife", Chocolate = "Chocolate", Strawberry = "Strawberry";
    public const string Plate = "Plate", PlateSpot = "PlateSpot", Sprinkles = "Sprinkles";
    public const string Apron = "Apron", ApronHook = "ApronHook", Scissors = "Scissors";

    /// <summary>
    /// ApronHook, BowlSpot, PlateSpot and Burner are targets of steps only; they appear in no
    /// recipe's item list.
    /// </summary>
    private static RecipeStep HangApron() => new(RecipeEvent.Adjusted, ApronHook, "Take Your Apron And Hang It On Its Hook.");
    private static RecipeStep OpenFlour() => new(RecipeEvent.Taken, Scissors, "Take The Scissors: They Open The Flour Bag.");
    private static RecipeStep Place() => new(RecipeEvent.Adjusted, BowlSpot, "Put The Bowl On The Pink Mat.");
    private static RecipeStep PourFlour() => new(RecipeEvent.Pour, Flour, "Tip The Flour Into The Bowl.");
    private static RecipeStep PourMilk() => new(RecipeEvent.BowlFilled, Bowl, "Pour The Milk Into The Bowl.");
    private static RecipeStep Crack(string egg) => new(RecipeEvent.EggBroken, egg, "Crack The Egg Over The Bowl.");
    private static RecipeStep Whisk() => new(RecipeEvent.MixingDone, Bowl, "Whisk It All With The Mixer.");
    private static RecipeStep Heat() => new(RecipeEvent.BurnerOn, Burner, "Turn On The Burner.");
    private static RecipeStep Chop(string fruit) => new(RecipeEvent.Chop, fruit, "Chop The " + fruit + " With The Knife.");
    private static RecipeStep ToPlate() => new(RecipeEvent.Adjusted, PlateSpot, "Put The Chopped Pieces On The Plate.");
    private static RecipeStep Sprinkle() => new(RecipeEvent.Spread, Sprinkles, "Spread The Sprinkles Over The Bowl.");

    /// <summary>
    /// A recipe's number is its index plus 1. The menu loops up to KitchenScene.Recipes, so an
    /// array shorter than that would make it throw. Listing Apron among the items also makes
    /// KitchenScene.Build add the guide arrows.
    /// </summary>
    public static readonly Recipe[] All =
    [
        // The first recipe starts with the guided apron and scissors.
        new(1, "Muffins", [Apron, Scissors, Bowl, Milk, Flour, Egg, Mixer],
            [HangApron(), OpenFlour(), Place(), PourFlour(), PourMilk(), Crack(Egg), Whisk()]),
        new(2, "Chocolate Chip Cookies", [Bowl, Flour, Egg, Mixer, Knife, Chocolate, Plate],
            [Place(), PourFlour(), Crack(Egg), Whisk(), Chop(Chocolate), ToPlate()]),
        new(3, "Pancake", [Bowl, Milk, Egg, Mixer],
            [Place(), PourMilk(), Crack(Egg), Whisk(), Heat()]),
        new(4, "Doughnut Puffs", [Bowl, Flour, Milk, Mixer, Sprinkles],
            [Place(), PourFlour(), PourMilk(), Whisk(), Heat(), Sprinkle()]),
        new(5, "Cake", [Bowl, Flour, Egg, Egg2, Milk, Mixer],
            [Place(), PourFlour(), Crack(Egg), Crack(Egg2), PourMilk(), Whisk()]),
        new(6, "Strawberry Cake", [Bowl, Flour, Egg, Mixer, Knife, Strawberry, Plate, Sprinkles],
            [Place(), PourFlour(), Crack(Egg), Whisk(), Chop(Strawberry), ToPlate(), Sprinkle()]),
    ];

    /// <summary>The recipe of level <paramref name="level"/> (from 1), the first one outside the six.</summary>
    public static Recipe Of(int level) => All[level >= 1 && level <= All.Length ? level - 1 : 0];
}
