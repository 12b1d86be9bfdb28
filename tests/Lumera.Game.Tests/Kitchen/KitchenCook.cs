using System.Numerics;
using Lumera.Content.Scenes.Kitchen;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Game.Kitchen;
using Lumera.Game.Tests.EndToEnd;

namespace Lumera.Game.Tests.Kitchen;

/// <summary>
/// A cook in the real kitchen scene on the headless host: looks at things, takes and puts down with E and Q, holds
/// Space for the use button and presses F for the burner, as a player at the keyboard would.
/// </summary>
internal sealed class KitchenCook(HeadlessHost host)
{
    private static readonly Vector3 BowlSpot = new(0f, KitchenWorldTop, 0.62f);
    private const float KitchenWorldTop = 0.8f;

    private ChefLook Look => SceneObject.FindComponent<ChefLook>()!;

    /// <summary>Opens the gameplay scene's objective and starts the recipe.</summary>
    public void Start()
    {
        Assert.True(host.RunUntil(() => ScreenTaps.Visible("PlayButton"), 300));
        host.Tap("PlayButton");
        host.RunFor(1f);
    }

    public void LookAt(Vector3 p)
    {
        var d = p - Look.head!.Position;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        float now = Look.body!.LocalEulerAngles.Y;
        if (now > 180f) now -= 360f;
        Look.Look(yaw - now, Look.pitch - pitch);
        // As long as a drag on the pad takes.
        host.RunFor(0.4f);
    }

    public void LookAt(string name)
    {
        var o = SceneObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no '{name}' in the kitchen");
        var b = o.GetComponents<Collider>().First(c => !c.IsTrigger).Bounds;
        LookAt((b.Min + b.Max) / 2);
    }

    public void Tap(Key key)
    {
        host.RunFor(0.1f);
        host.Input.TapKey(key);
        host.Step();
    }

    public void Hold(Key key, float seconds)
    {
        host.RunFor(0.1f);
        host.Input.HoldKey(key);
        host.RunFor(seconds);
        host.Input.ReleaseKey(key);
        host.Step();
    }

    public void Take(string item, Key hand = Key.E)
    {
        LookAt(item);
        Tap(hand);
        host.RunFor(2.5f);
    }

    public void PutDown(float x, float z, Key hand = Key.E)
    {
        LookAt(new Vector3(x, KitchenWorldTop, z));
        Tap(hand);
        host.RunFor(2.5f);
    }

    private void OverTheBowl() => LookAt(SceneObject.Find(KitchenRecipes.Bowl)!.Transform.Position + new Vector3(0, 0.05f, 0));

    public void PlaceTheBowl()
    {
        Take(KitchenRecipes.Bowl);
        PutDown(BowlSpot.X, BowlSpot.Z);
        host.RunFor(1.5f);
    }

    public void TipTheFlour()
    {
        Take(KitchenRecipes.Flour, Key.Q);
        OverTheBowl();
        Hold(Key.Space, 1f);
        host.RunFor(0.5f);
        PutDown(-0.78f, 0.5f, Key.Q);
    }

    public void PourTheMilk()
    {
        Take(KitchenRecipes.Milk);
        OverTheBowl();
        Hold(Key.Space, 4f);
        host.RunFor(0.5f);
        PutDown(0.3f, 0.45f);
    }

    public void CrackAnEgg(string egg = KitchenRecipes.Egg)
    {
        Take(egg);
        OverTheBowl();
        Hold(Key.Space, 0.3f);
        host.RunFor(2f);
        PutDown(egg == KitchenRecipes.Egg ? 0.62f : 0.76f, 0.42f);
    }

    public void Whisk()
    {
        Take(KitchenRecipes.Mixer);
        OverTheBowl();
        Hold(Key.Space, 4f);
        host.RunFor(1f);
        PutDown(-0.22f, 0.45f);
    }

    public void TurnOnTheBurner()
    {
        LookAt(KitchenRecipes.Burner);
        Tap(Key.F);
        host.RunFor(4f);
    }

    /// <summary>Plays the first recipe, muffins, from its objective to its completion dialog.</summary>
    public void BakeMuffins()
    {
        Start();
        Take(KitchenRecipes.Apron);
        PutDown(0.25f, 0.42f);
        host.RunFor(1.5f);
        Take(KitchenRecipes.Scissors);
        PutDown(0.1f, 0.38f);
        PlaceTheBowl();
        TipTheFlour();
        PourTheMilk();
        CrackAnEgg();
        Whisk();
        var run = SceneObject.FindComponent<KitchenRecipe>()!;
        Assert.True(host.RunUntil(() => ScreenTaps.Visible("LevelCompleteDialog"), 300), $"held at step {run.currentStep}: {run.Current?.Line}");
        // The finished dish leaves nothing to use: the action button goes with the dialog.
        host.Step(2);
        Assert.False(ScreenTaps.Visible("UseButton"));
    }
}
