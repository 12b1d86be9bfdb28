/*
 * Builds the recipe menu and keeps its locks in step with saved progress. Build lays out one card
 * per recipe, covers each with a dim overlay that holds an unlock button, and hands the overlays
 * to a single RecipeCards that receives the clicks. Progress is one stored number, the index of
 * the highest open recipe: Refresh turns it into visible overlays and Open raises it. Play passes
 * the choice to the gameplay scene through the static GameConstants.LEVELNO.
 */
using System.Numerics;
using Lumera.Content.Art.Kitchen;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Framework;
using Tovrin.Managers;

namespace Lumera.Content.Scenes.Kitchen;

/// <summary>The kitchen's menu: six recipe cards that open one after another; a locked one opens for a rewarded video.</summary>
public static class KitchenMenuScene
{
    public const string Name = KitchenScene.MenuName;

    public static void Build()
    {
        GameConstants.MAX_MISSIONS = KitchenScene.Recipes;
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().Background = KitchenPalette.Wall;
        new SceneObject("Global").AddComponent<Global>();
        new SceneObject("SoundSwitch").AddComponent<SoundSwitch>();
        var fade = SceneFade.Build();
        var canvas = Ui.Canvas("KitchenMenuCanvas");
        var title = Ui.Rect("Title", canvas, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(900, 80));
        Ui.Label(title, "Text", "Little Chef's Kitchen", 54, Ui.Plum, bold: true);
        var cards = new SceneObject("RecipeCards").AddComponent<RecipeCards>();
        cards.fade = fade;
        for (int i = 0; i < KitchenScene.Recipes; i++)
        {
            var recipe = KitchenRecipes.All[i];
            // Three cards to a row: i = 4 gives x = (1 - 1) * 340 = 0 and y = 150 + 1 * 270 = 420,
            // the middle of the second row.
            float x = (i % 3 - 1) * 340, y = 150 + (i / 3) * 270;
            var card = Ui.Rect("RecipeCard" + i, canvas, new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(300, 240));
            Ui.Picture(card, Ui.Piece("panel"), raycast: true);
            var b = card.AddComponent<Button>();
            b.PressScale = 0.95f;
            // The lambdas of a for loop share its one variable; without this copy every card would
            // ask for level 6, the value left after the loop.
            int level = i;
            b.OnClick.Add(cards, c => c.Play(level));
            Ui.Label(Ui.Rect("Number", card, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(260, 50)), "Text", "Recipe " + (i + 1), 26, Ui.Accent, bold: true);
            Ui.Label(Ui.Rect("Dish", card, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(260, 90)), "Text", recipe.Dish, 32, Ui.Plum, bold: true);
            Ui.Label(Ui.Rect("Steps", card, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(260, 36)), "Text", recipe.Steps.Length + " steps", 22, Ui.Plum);
            var locked = Ui.Full("Locked", card);
            Ui.Picture(locked, Ui.Piece("dim"), raycast: true);
            Ui.IconAt("Lock", locked, "lock", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(80, 80));
            var watch = Ui.Pill("UnlockRecipe" + i, locked, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(220, 64), "Watch To Open", "button_accent", 22);
            watch.OnClick.Add(cards, c => c.WatchToOpen());
            // The order matters: Refresh compares a position in this list with the saved index and
            // looks up the button named with that position.
            cards.locks.Add(locked);
        }
        var back = Ui.Round("Home", canvas, new Vector2(0f, 0f), new Vector2(20, 20), 76, "home");
        back.OnClick.Add(cards, c => Application.Quit());
        MenuScene.LoadingPanel(canvas, "Loading");
    }
}

/// <summary>The recipe cards: the open ones play, the first locked one opens for a rewarded video.</summary>
public sealed class RecipeCards : Component
{
    public List<SceneObject> locks = new();
    public SceneFade? fade;

    protected override void OnStart() => Refresh();

    public void Refresh()
    {
        // With nothing saved, only card 0 is free. With 2 saved, cards 0 to 2 lose their overlay
        // and card 3 alone shows its video button.
        int open = Settings.GetInt(GameConstants.LevelNoPref, 0);
        for (int i = 0; i < locks.Count; i++)
        {
            locks[i].SetActive(i > open);
            // Only the next recipe to come can be opened by a video.
            if (locks[i].Transform.Find("UnlockRecipe" + i) is { } watch) watch.Owner.SetActive(i == open + 1);
        }
    }

    public void Play(int level)
    {
        if (!GameConstants.IsLevelOpen(level)) return;
        // LEVELNO counts from 0 and Global.Level from 1, so the third card stores 2 and 3.
        GameConstants.LEVELNO = level;
        Global.Level = level + 1;
        if (fade is not null) fade.Leave(() => Lumera.Engine.Scenes.LoadAsync(KitchenScene.Name));
        else Lumera.Engine.Scenes.LoadAsync(KitchenScene.Name);
    }

    public void WatchToOpen()
    {
        if (Application.IsDevelopmentMode) Open();
        else AdsManagerWrapper.Instance?.ShowRewardedVideo(Open);
    }

    private void Open()
    {
        int open = Settings.GetInt(GameConstants.LevelNoPref, 0);
        // The limit is the recipe count that Build stored, so with six recipes the saved index
        // stops at 5.
        if (open < GameConstants.MAX_MISSIONS - 1) Settings.SetInt(GameConstants.LevelNoPref, open + 1);
        Log.Info("UnLockLevel()...");
        Refresh();
    }
}
