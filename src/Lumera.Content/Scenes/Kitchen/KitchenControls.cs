using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Kitchen;

namespace Lumera.Content.Scenes.Kitchen;

/// <summary>
/// The kitchen's buttons and keys: Q and E press the left and right hand's pick button, F the burner button,
/// Space holds the use button; the use button names what the hands can do with what they hold.
/// </summary>
public sealed class KitchenControls : Component
{
    public CrossHair? left, right;
    public ChefController? chef;
    public EggBreak? eggs;
    public BeaterController? beater;
    public PourControl? pour;
    public IngredientSpread? spread;
    public Button? burnerButton, lockButton;
    public HoldButton? use;
    public Text? useLabel;
    public KitchenRecipe? recipe;

    private string _action = "";
    private FruitInfo? _chopping;

    public string Action => _action;

    protected override void OnUpdate()
    {
        if (Tovrin.Managers.GameConstants.isGameOver) { HideActions(); return; }
        if (!Tovrin.Managers.GameConstants.isGameStarted || Time.TimeScale == 0f) return;
        ShowBurner();
        ShowUse();
        if (Input.GetKeyDown(Key.Q)) Press(left?.PickBtn);
        if (Input.GetKeyDown(Key.E)) Press(right?.PickBtn);
        if (Input.GetKeyDown(Key.F)) Press(burnerButton);
        if (Input.GetKeyDown(Key.Space) && use is { } u && u.Owner.ActiveInHierarchy) u.Press();
        if (Input.GetKeyUp(Key.Space)) use?.Release();
    }

    /// <summary>Once the dish is done nothing is left to use or turn: the buttons leave the completion dialog alone.</summary>
    private void HideActions()
    {
        // A hold that finished the dish is let go here, since its key-up no longer reaches the controls.
        if (use is { IsHeld: true }) use.Release();
        if (use is not null && use.Owner.ActiveSelf) { use.Owner.SetActive(false); _action = ""; }
        if (burnerButton is not null && burnerButton.Owner.ActiveSelf) burnerButton.Owner.SetActive(false);
    }

    private static void Press(Button? b)
    {
        if (b is not null && b.Owner.ActiveInHierarchy && b.IsInteractable()) b.Press();
    }

    /// <summary>The burner button shows while either hand aims at a knob.</summary>
    private void ShowBurner()
    {
        bool knob = Aimed<HearthBurner>(right) is not null || Aimed<HearthBurner>(left) is not null;
        if (burnerButton is not null && burnerButton.Owner.ActiveSelf != knob) burnerButton.Owner.SetActive(knob);
    }

    private static T? Aimed<T>(CrossHair? c) where T : class =>
        c?.getHit().Collider is { IsDestroyed: false } col && col.Owner.ActiveInHierarchy ? col.Owner.GetComponentInParent<T>() : null;

    /// <summary>Which hand turns the burner: the right one unless it is full and the left one is free.</summary>
    public void TurnBurner()
    {
        if (chef is null) return;
        bool useLeft = chef.rightHandOccupied && !chef.leftHandOccupied;
        (useLeft ? left : right)?.BrnrBtnCall();
    }

    private void ShowUse()
    {
        if (use is null || use.IsHeld) return;
        string action = NextAction();
        if (action == _action) return;
        _action = action;
        use.Owner.SetActive(action.Length > 0);
        if (useLabel is not null) useLabel.Value = action;
    }

    private string NextAction()
    {
        if (chef is null) return "";
        Pickable?[] hands = [chef.curPicked, chef.leftCurPicked];
        bool held(Pickable? p) => p is not null && (p == chef.curPicked ? chef.rightHandOccupied : chef.leftHandOccupied);
        foreach (var p in hands)
            if (held(p) && p!.GetComponent<EggBrokenShellReplace>() is { broken: false }) return "Crack";
        foreach (var p in hands)
            if (held(p) && p!.GetComponent<Beater>() is not null) return "Mix";
        foreach (var p in hands)
            if (held(p) && p!.GetComponent<Carrier>() is not null) return "Pour";
        foreach (var p in hands)
            if (held(p) && p!.GetComponent<IngredientToSpread>() is not null) return "Spread";
        foreach (var p in hands)
            if (held(p) && p!.GetComponent<Knife>() is not null && AimedFruit() is { NumOfSlices: > 0 }) return "Chop";
        return "";
    }

    private FruitInfo? AimedFruit() => Aimed<FruitInfo>(right) ?? Aimed<FruitInfo>(left);

    public void UseDown()
    {
        switch (_action)
        {
            case "Crack": eggs?.BreakEgg(); break;
            case "Mix": beater?.RunBeater(true); break;
            case "Pour": pour?.PourHeld(true); break;
            case "Spread": spread?.SpreadIngredients(); break;
            case "Chop":
                _chopping = AimedFruit();
                if (_chopping is null) break;
                _chopping.GenerateSlice();
                if (_chopping.NumOfSlices == 0) _chopping.LastSliceInclusion();
                break;
        }
    }

    public void UseUp()
    {
        switch (_action)
        {
            case "Mix": beater?.RunBeater(false); break;
            case "Pour": pour?.PourHeld(false); break;
            case "Spread": spread?.EndSpreading(); break;
        }
    }
}
