/*
 * Builds the counter's items out of simple meshes, colliders and game components, and connects
 * their events to the recipe run. Build comes first and makes the bowl before the rest, because
 * the bowl's spot, the milk and the finished dish need parts of it; the flour comes before the
 * scissors that open it. After that, control runs through events: an item raises one, and its
 * handler calls Report on the run with the kind of event and the item's name. Models are laid out
 * from their base, so y = 0 in an item is the counter's surface.
 */
using System.Numerics;
using Lumera.Content.Art.Kitchen;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Game.Kitchen;
using static Lumera.Content.Scenes.Kitchen.KitchenRecipes;

namespace Lumera.Content.Scenes.Kitchen;

/// <summary>The kitchen's items on the counter, each reporting to the recipe what the chef does with it.</summary>
internal static class KitchenItems
{
    /// <summary>
    /// The height shared by what stands on the counter; positions below give it as their y and add
    /// an offset where a part floats or lies on something.
    /// </summary>
    private static readonly float Top = KitchenWorld.CounterTop;

    /// <summary>Builds the items <paramref name="recipe"/> uses, wired to report to <paramref name="run"/>.</summary>
    public static void Build(Recipe recipe, KitchenRecipe run, ChefRig chef)
    {
        // Matches by name against the recipe's item list. The bowl, burners, cherries and spread
        // goals are built without asking, so they exist in each level.
        bool Uses(string item) => recipe.Items.Contains(item);
        var bowl = Bowl(run);
        // The spot is given the bowl's AdjustMe, which Bowl has just added, so the bowl has to be
        // built before this line.
        var spot = KitchenWorld.Spot(BowlSpot, new Vector3(0f, Top, 0.62f), bowl.Owner.GetComponent<AdjustMe>()!);
        spot.OnAdjustment.Add(run, r => r.Report(RecipeEvent.Adjusted, BowlSpot));
        // The LiquidGrow sits on the bowl's "Contents" child, hence the search through the
        // children. The milk carton needs it as its pouring target.
        var grow = bowl.Owner.GetComponentInChildren<LiquidGrow>()!;

        if (Uses(Milk)) MilkCarton(grow);
        // Stays null in a recipe without flour; KitchenScissors accepts that and then has no bag
        // to open.
        var flour = Uses(Flour) ? FlourBag(run, new Vector3(-0.78f, Top, 0.6f)) : null;
        if (Uses(Apron)) ApronAndHook(run, new Vector3(-0.85f, Top, 1.05f), new Vector3(0.25f, Top, 0.42f));
        if (Uses(Scissors)) KitchenScissors(run, new Vector3(-0.08f, Top, 1.05f), flour);
        if (Uses(Egg)) AnEgg(Egg, new Vector3(0.6f, Top, 0.5f));
        if (Uses(Egg2)) AnEgg(Egg2, new Vector3(0.74f, Top, 0.64f));
        if (Uses(Mixer)) HandMixer(new Vector3(-0.4f, Top, 1.0f));
        if (Uses(Sprinkles)) SprinkleJar(run, new Vector3(0.25f, Top, 1.05f));
        if (Uses(KitchenRecipes.Knife)) AKnife(new Vector3(0.45f, Top, 0.95f));
        // The plate sits within reach, where the milk stands in the recipes that have milk.
        if (Uses(Plate)) ThePlate(run, new Vector3(0.4f, Top, 0.55f));
        // Chocolate, strawberry and the apron use the same place on the counter, so a recipe
        // should list just one of the three.
        if (Uses(Chocolate)) Fruit(run, Chocolate, KitchenPalette.Chocolate, new Vector3(-0.85f, Top, 1.05f));
        if (Uses(Strawberry)) Fruit(run, Strawberry, KitchenPalette.Strawberry, new Vector3(-0.85f, Top, 1.05f));
        // Takes the bowl because the dish replaces it, or is put in the pan, when the recipe ends.
        FinishedDish(recipe, run, bowl);
        Burners(run);
        Cherries(new Vector3(0.88f, Top, 1.1f));
        SpreadGoals(chef);
    }

    private static Pickable Bowl(KitchenRecipe run)
    {
        var p = KitchenWorld.Item(KitchenRecipes.Bowl, new Vector3(-0.42f, Top, 0.52f), new Vector3(0.3f, 0.16f, 0.3f), 1, 3);
        p.Owner.AddComponent<AdjustMe>();
        // Only the bowl's bottom is solid, so what falls in lands inside.
        var bottom = p.Owner.GetComponents<BoxCollider>()[1];
        // The second box collider on the item is reshaped into a floor 0.03 thick. Its centre is
        // half of that, so it spans 0 to 0.03 above the counter. The index 1 depends on the order
        // in which KitchenWorld.Item adds its colliders.
        bottom.Size = new Vector3(0.3f, 0.03f, 0.3f);
        bottom.Center = new Vector3(0, 0.015f, 0);
        // Thin walls: the aim stops at the bowl, and what falls in stays in.
        foreach (var (size, at) in new[]
        {
            (new Vector3(0.3f, 0.14f, 0.02f), new Vector3(0, 0.08f, -0.14f)), (new Vector3(0.3f, 0.14f, 0.02f), new Vector3(0, 0.08f, 0.14f)),
            (new Vector3(0.02f, 0.14f, 0.3f), new Vector3(-0.14f, 0.08f, 0)), (new Vector3(0.02f, 0.14f, 0.3f), new Vector3(0.14f, 0.08f, 0)),
        })
        {
            // Each wall is 0.14 high around 0.08, so it runs from 0.01 to 0.15 and overlaps the
            // floor. Its outer face lies at 0.14 + 0.01 = 0.15 from the middle, flush with the
            // floor's edge, which leaves no gap to fall through.
            var wall = p.Owner.AddComponent<BoxCollider>();
            wall.Size = size;
            wall.Center = at;
        }
        // A rounded mixing bowl: a curved wall, a rolled rim and a foot ring, one surface in and out.
        KitchenWorld.Solid("BowlShell", p.Transform, KitchenMeshes.Lathe("bowl",
            [(0f, -0.072f), (0.08f, -0.072f), (0.118f, -0.055f), (0.145f, -0.02f), (0.158f, 0.03f), (0.16f, 0.064f), (0.17f, 0.072f), (0.176f, 0.066f),
             (0.168f, 0.058f), (0.15f, 0.06f), (0.146f, 0.03f), (0.134f, -0.02f), (0.108f, -0.052f), (0.07f, -0.062f), (0f, -0.062f)], 40),
            KitchenPalette.Bowl, new Vector3(0, 0.08f, 0));
        // The ring's tube radius equals its height above the base, so it just touches the counter.
        KitchenWorld.Solid("BowlFoot", p.Transform, KitchenMeshes.Torus(0.075f, 0.008f, 32), KitchenPalette.Handle, new Vector3(0, 0.008f, 0));
        KitchenWorld.Solid("BowlShine", p.Transform, KitchenMeshes.Ball(new Vector3(0.012f, 0.03f, 0.006f)), KitchenPalette.Milk, new Vector3(-0.07f, 0.1f, -0.138f), new Vector3(0, 25f, 12f));
        // The liquid body grows in three stages.
        var liquid = KitchenWorld.Solid("Contents", p.Transform, KitchenMeshes.Cylinder(0.12f, 0.1f, 28, 0.14f), KitchenPalette.Milk, new Vector3(0, 0.02f, 0),
            own: KitchenPalette.Own(KitchenPalette.Milk, "Contents"));
        // Rays pass through the liquid, so the aim still finds the bowl behind it.
        liquid.Layer = Layers.IgnoreRaycast;
        // Matches the first entry of grow.scale below, so growth starts without a jump. The 0.1
        // high cylinder is only 0.002 thick at this scale.
        liquid.Transform.LocalScale = new Vector3(1f, 0.02f, 1f);
        var grow = liquid.AddComponent<LiquidGrow>();
        // With the mesh 0.1 high, the stages are 0.002, 0.05 and 0.11 thick. Only y changes, so
        // the liquid rises without widening.
        grow.scale = [new Vector3(1f, 0.02f, 1f), new Vector3(1f, 0.5f, 1f), new Vector3(1f, 1.1f, 1f)];
        grow.growTimePerUnit = 0.8f;
        grow.onFilled.Add(run, r => r.Report(RecipeEvent.BowlFilled, KitchenRecipes.Bowl));
        var catchStream = liquid.AddComponent<BoxCollider>();
        // A trigger notices the stream without stopping the yolks and other things that drop into
        // the bowl.
        catchStream.IsTrigger = true;
        // As wide as the bowl and more: a tipped carton's spout hangs a little to the side of the hand.
        catchStream.Size = new Vector3(0.5f, 8f, 0.5f);
        // Half the height, which puts the box's bottom at the liquid's origin. The sizes are
        // local: at the starting y scale of 0.02 the height of 8 comes to 0.16, and it grows along
        // with the liquid.
        catchStream.Center = new Vector3(0, 4f, 0);
        // The batter's colour layer fades as the whisks mix it.
        var batter = KitchenWorld.Solid("Batter", p.Transform, KitchenMeshes.Cylinder(0.125f, 0.02f), KitchenPalette.Batter, new Vector3(0, 0.07f, 0),
            own: KitchenPalette.Own(KitchenPalette.Batter, "Batter"));
        // Keeps the batter out of the aim's way, as with the liquid.
        batter.Layer = Layers.IgnoreRaycast;
        // The bowl starts empty: the batter shows once something has gone in after the bowl was placed.
        int placed = Array.FindIndex(run.recipe!.Steps, st => st.Target == BowlSpot);
        batter.SetActive(false);
        // Once shown, the batter stays shown, because its own active state is part of the test. If
        // placing the bowl is step 0, the start of step 1 gives 1 > 1 and keeps it hidden, and
        // step 2 shows it. When no step targets the bowl's spot, placed is -1 and step 1 already
        // shows it. The run's recipe must be set before the bowl is built.
        run.onStepStarted.Add(batter, (b, step) => b.SetActive(b.ActiveSelf || step > placed + 1));
        var mixable = batter.AddComponent<Mixable>();
        mixable.newMaterial = KitchenPalette.Own(new Color(1f, 0.92f, 0.6f, 1f), "Mixed batter");
        // A separate child, so the volume stays active while the batter is still hidden.
        var mixing = new SceneObject("MixingVolume", p.Transform) { Layer = Layers.IgnoreRaycast };
        mixing.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        var mixVolume = mixing.AddComponent<BoxCollider>();
        mixVolume.IsTrigger = true;
        // A little wider than the bowl's 0.3 and reaching 0.325 above its base, so whisks held at
        // the rim are still inside.
        mixVolume.Size = new Vector3(0.34f, 0.45f, 0.34f);
        var bowlMix = mixing.AddComponent<BowlMixing>();
        bowlMix.mixing = mixable;
        // The mixing volume decides when mixing is finished; the run hears of it only through this
        // event.
        bowlMix.onMixed.Add(run, r => r.Report(RecipeEvent.MixingDone, KitchenRecipes.Bowl));
        return p;
    }

    private static void MilkCarton(LiquidGrow bowl)
    {
        var p = KitchenWorld.Item(Milk, new Vector3(0.38f, Top, 0.55f), new Vector3(0.12f, 0.26f, 0.12f), 3, 4);
        // The box is 0.2 high and centred at 0.1, so the carton stands on the counter. The other
        // models follow the same rule of half the height.
        KitchenWorld.Solid("Carton", p.Transform, KitchenMeshes.RoundedBox(new Vector3(0.12f, 0.2f, 0.12f), 0.012f), KitchenPalette.MilkCarton, new Vector3(0, 0.1f, 0),
            own: KitchenPalette.Lit(KitchenPictures.MilkLabel));
        // The gable top: a square prism turned on its edge, with the sealed fin along the ridge.
        KitchenWorld.Solid("Roof", p.Transform, KitchenMeshes.RoundedBox(new Vector3(0.118f, 0.06f, 0.06f), 0.006f), KitchenPalette.Milk, new Vector3(0, 0.2f, 0), new Vector3(45f, 0, 0));
        KitchenWorld.Solid("Fin", p.Transform, KitchenMeshes.RoundedBox(new Vector3(0.118f, 0.03f, 0.012f), 0.005f), KitchenPalette.MilkCarton, new Vector3(0, 0.245f, 0));
        KitchenWorld.Solid("Label", p.Transform, KitchenMeshes.Cylinder(0.013f, 0.012f, 18), KitchenPalette.Handle, new Vector3(0.032f, 0.222f, -0.02f), new Vector3(-45f, 0, 0));
        var carrier = p.Owner.AddComponent<LiquidCarrier>();
        carrier.liquidAmount = 4f;
        carrier.startDropAmnt = 0.4f;
        carrier.middleDropAmnt = 0.8f;
        carrier.endDropAmnt = 0.4f;
        carrier.streamStartSpeed = 0.3f;
        carrier.streamEndSpeed = 0.3f;
        carrier.StreamMiddleSpeed = 2f;
        carrier.LiquidInd = 0;
        // Ties the carton to this bowl's liquid, the same LiquidGrow that reports when the bowl is
        // filled.
        carrier.LiquidWastageChecker = bowl;

        // The surface sits at the same point as the spout below. It carries its own tag so that a
        // collision can tell it from the carton's other parts.
        var surfaceObject = new SceneObject("MilkSurface", p.Transform) { Tag = KitchenNames.LiquidSurfaceTag, Layer = Layers.IgnoreRaycast };
        surfaceObject.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        surfaceObject.AddComponent<SphereCollider>().Radius = 0.03f;
        var surface = surfaceObject.AddComponent<LiquidSurface>();
        carrier.surface = surface;
        carrier.BasePosition = new Vector3(0, 0.02f, 0);
        var lidObject = new SceneObject("Spout", p.Transform) { Layer = Layers.IgnoreRaycast };
        lidObject.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var lidTrigger = lidObject.AddComponent<BoxCollider>();
        lidTrigger.IsTrigger = true;
        lidTrigger.Size = new Vector3(0.2f, 0.4f, 0.2f);
        // The opening only meets the liquid when the carton is tipped over to pour.
        lidTrigger.Enabled = false;
        carrier.lid = lidObject.AddComponent<Lid>();
        // Carrier and surface share one Lid. Replacing it in one of them alone would leave the two
        // with different openings.
        surface.lid = carrier.lid;

        var stream = new SceneObject("Stream", p.Transform) { Tag = KitchenNames.LiquidStreamTag, Layer = Layers.IgnoreRaycast };
        stream.Transform.LocalPosition = new Vector3(0, 0.26f, 0);
        // The stream is a child of the carton and would tip over with it; this component turns it
        // upright again each frame.
        stream.AddComponent<KeepUpright>();
        // The mesh is 0.4 long and hangs from the stream's origin, since its centre is 0.2 below
        // it.
        var pour = KitchenWorld.Solid("Pour", stream.Transform, KitchenMeshes.Cylinder(0.016f, 0.4f, 12), KitchenPalette.Milk, new Vector3(0, -0.2f, 0),
            own: new Material(Shaders.UnlitTexture, "Stream") { MainTex = KitchenPictures.Stream, RenderQueue = RenderQueues.Transparent });
        pour.Layer = Layers.IgnoreRaycast;
        var streamTrigger = stream.AddComponent<BoxCollider>();
        streamTrigger.IsTrigger = true;
        streamTrigger.Size = new Vector3(0.05f, 0.5f, 0.05f);
        // Covers 0.05 to 0.55 below the origin, so the trigger reaches 0.15 lower than the visible
        // stream and starts clear of the spout.
        streamTrigger.Center = new Vector3(0, -0.3f, 0);
        carrier.streamMesh = pour.GetComponent<MeshRenderer>();
        carrier.streamParticles = stream;
        // No milk shows at first. The carrier holds both the stream object and its renderer, so it
        // can reach them while they are inactive.
        stream.SetActive(false);
        p.OnPicked.Add(carrier, c => c.OnContainerPicked());
    }

    private static PowderCarrier FlourBag(KitchenRecipe run, Vector3 at)
    {
        var p = KitchenWorld.Item(Flour, at, new Vector3(0.16f, 0.24f, 0.12f), 3, 5);
        // A paper sack: soft corners, the printed face front and back, a rolled top that the scissors open.
        KitchenWorld.Solid("Bag", p.Transform, KitchenMeshes.RoundedBox(new Vector3(0.16f, 0.22f, 0.12f), 0.02f), KitchenPalette.FlourBag, new Vector3(0, 0.11f, 0),
            own: KitchenPalette.Lit(KitchenPictures.FlourLabel));
        // KitchenScissors finds this part by the name "Fold" and hides it, so the two names must
        // stay the same.
        KitchenWorld.Solid("Fold", p.Transform, KitchenMeshes.RoundedBox(new Vector3(0.168f, 0.04f, 0.1f), 0.018f), KitchenPalette.Flour, new Vector3(0, 0.225f, 0));
        KitchenWorld.Solid("Wheat", p.Transform, KitchenMeshes.Ball(new Vector3(0.014f, 0.014f, 0.014f)), KitchenPalette.Handle, new Vector3(0.06f, 0.228f, -0.05f));
        var powder = p.Owner.AddComponent<PowderCarrier>();
        var dummy = KitchenWorld.Solid("FlourInside", p.Transform, KitchenMeshes.Cylinder(0.055f, 0.02f), KitchenPalette.Flour, new Vector3(0, 0.2f, 0));
        powder.DummySurface = dummy;
        var pile = KitchenWorld.Solid("FlourHeap", p.Transform, KitchenMeshes.Cylinder(0.09f, 0.05f, 20, 0.02f), KitchenPalette.Flour, new Vector3(0, 0.2f, 0));
        pile.Layer = Layers.IgnoreRaycast;
        pile.AddComponent<SphereCollider>().Radius = 0.03f;
        // Kinematic, so the heap has a body for physics contacts but gravity does not pull it out
        // of the bag.
        pile.AddComponent<Rigidbody>().IsKinematic = true;
        var ing = pile.AddComponent<Ingredient>();
        ing.name = "Flour";
        // The ingredient starts switched off and its object is hidden just below, so the heap does
        // not count as flour while it is still in the bag.
        ing.Enabled = false;
        pile.SetActive(false);
        powder.pile = pile.Transform;
        // The bag itself says when it pours; the recipe gets the event under the flour's name.
        powder.OnPour.Add(run, r => r.Report(RecipeEvent.Pour, Flour));
        return powder;
    }

    /// <summary>When the recipe is done the bowl gives way to the finished dish on a plate, where the bowl stood.</summary>
    private static void FinishedDish(Recipe recipe, KitchenRecipe run, Pickable bowl)
    {
        // Built in full at the start and kept hidden, so the end of the recipe only has to place
        // it and show it.
        var dish = new SceneObject("FinishedDish");
        KitchenWorld.Solid("DishPlate", dish.Transform, PlateShape(0.19f), KitchenPalette.Plate, new Vector3(0, 0.01f, 0));
        // Moved under the plate with its world position kept, so hiding "DishPlate" for a dish in
        // the pan hides the band too.
        KitchenWorld.Solid("PlateBand", dish.Transform, KitchenMeshes.Torus(0.165f, 0.004f, 40), KitchenPalette.Handle, new Vector3(0, 0.013f, 0)).Transform.SetParent(dish.Transform.Find("DishPlate"), true);
        var dough = Color.FromHex("#E8B06A");
        // Puts piece 0 in the middle and spreads the other n - 1 evenly on a circle. With n = 6
        // that is five around one, 72 degrees apart. With n = 1 the loop does not run, so the
        // division by n - 1 is never reached.
        void Ring(int n, float radius, Action<int, Vector3> put)
        {
            put(0, new Vector3(0, 0.02f, 0));
            for (int i = 1; i < n; i++)
            {
                float a = MathF.Tau * i / (n - 1);
                put(i, new Vector3(MathF.Cos(a) * radius, 0.02f, MathF.Sin(a) * radius));
            }
        }
        // The level number, not the dish's name, picks the model. A level without its own case
        // gets the cake.
        switch (recipe.Level)
        {
            case 1: // muffins in pink paper cups
                Ring(6, 0.1f, (i, at) =>
                {
                    KitchenWorld.Solid("Cup" + i, dish.Transform, KitchenMeshes.Cylinder(0.028f, 0.04f, 18, 0.036f), KitchenPalette.Handle, at + new Vector3(0, 0.02f, 0));
                    // The dough's underside lies at 0.017, below the cup's top at 0.04, so the two
                    // overlap and no gap shows.
                    KitchenWorld.Solid("Top" + i, dish.Transform, KitchenMeshes.Ball(new Vector3(0.038f, 0.028f, 0.038f)), dough, at + new Vector3(0, 0.045f, 0));
                });
                break;
            case 2: // cookies with chocolate chips
                Ring(6, 0.1f, (i, at) =>
                {
                    KitchenWorld.Solid("Cookie" + i, dish.Transform, KitchenMeshes.Cylinder(0.045f, 0.012f, 24), dough, at + new Vector3(0, 0.006f, 0));
                    // Three chips at x -0.015, 0 and 0.015. The remainder moves the middle one to
                    // z 0.008 while the outer two stay at -0.007, which makes a small triangle.
                    for (int c = 0; c < 3; c++)
                        KitchenWorld.Solid("Chip" + i + c, dish.Transform, KitchenMeshes.Ball(new Vector3(0.008f, 0.005f, 0.008f)), KitchenPalette.Chocolate,
                            at + new Vector3(-0.015f + c * 0.015f, 0.013f, (c % 2) * 0.015f - 0.007f));
                });
                break;
            case 3: // a stack of pancakes with butter
                // Pancakes 0.016 thick are stacked 0.017 apart, leaving a thin line between them.
                // The fourth is centred at 0.079, so its top is at 0.087.
                for (int i = 0; i < 4; i++)
                    KitchenWorld.Solid("Pancake" + i, dish.Transform, KitchenMeshes.Cylinder(0.11f, 0.016f, 32), Color.FromHex("#F2C27B"), new Vector3(0, 0.028f + i * 0.017f, 0));
                // The butter is 0.02 high and centred at 0.1, so it starts at 0.09, just over the
                // top pancake.
                KitchenWorld.Solid("Butter", dish.Transform, KitchenMeshes.Box(new Vector3(0.035f, 0.02f, 0.035f)), KitchenPalette.Knob, new Vector3(0, 0.1f, 0));
                break;
            case 4: // doughnut puffs with sprinkles
                // One puff in the middle and six around it, 60 degrees apart.
                Ring(7, 0.1f, (i, at) =>
                {
                    KitchenWorld.Solid("Puff" + i, dish.Transform, KitchenMeshes.Ball(new Vector3(0.035f)), dough, at + new Vector3(0, 0.03f, 0));
                    KitchenWorld.Solid("Sprinkle" + i, dish.Transform, KitchenMeshes.Box(new Vector3(0.012f, 0.006f, 0.02f)), KitchenPalette.Sprinkles, at + new Vector3(0.01f, 0.064f, 0));
                });
                break;
            default: // a frosted cake, with strawberries on the sixth
                KitchenWorld.Solid("Cake", dish.Transform, KitchenMeshes.Cylinder(0.13f, 0.1f, 36), KitchenPalette.Batter, new Vector3(0, 0.07f, 0));
                // Slightly wider than the cake, and its underside at 0.1175 dips below the cake's
                // top at 0.12, so the surfaces do not flicker against each other.
                KitchenWorld.Solid("Frosting", dish.Transform, KitchenMeshes.Cylinder(0.135f, 0.025f, 36), KitchenPalette.Bowl, new Vector3(0, 0.13f, 0));
                // The sixth level gets seven berries, one in the middle and six around it. The
                // other levels that land here get the middle one alone.
                Ring(recipe.Level == 6 ? 7 : 1, 0.08f, (i, at) =>
                    KitchenWorld.Solid("Berry" + i, dish.Transform, KitchenMeshes.Ball(new Vector3(0.022f)), KitchenPalette.Strawberry, at + new Vector3(0, 0.14f, 0)));
                break;
        }
        dish.SetActive(false);
        // A recipe that ends on the burner ends in the pan: the dish is cooked there, without its plate.
        bool cooked = recipe.Steps[^1].Event == RecipeEvent.BurnerOn;
        // The pan is looked up when the recipe ends, not while building, so it need not exist yet.
        // If the last step is not the burner, or no pan is found, the dish takes the bowl's place.
        // The test of the last step expects a recipe with at least one step.
        run.onRecipeDone.Add(dish, d =>
        {
            if (cooked && SceneObject.Find("Pan") is { } pan)
            {
                // Lowered by 0.03 so that the food lies in the pan instead of floating above it.
                // The bowl stays where it is in this case.
                d.Transform.Position = pan.Transform.Position + new Vector3(0, -0.03f, 0);
                d.Transform.Find("DishPlate")!.Owner.SetActive(false);
            }
            else
            {
                d.Transform.Position = bowl.Transform.Position;
                // The bowl's position is read first, then the bowl goes with all its contents,
                // since liquid and batter are its children.
                bowl.Owner.SetActive(false);
            }
            // Shown last, when it is already in place and its plate has been settled.
            d.SetActive(true);
        });
    }

    /// <summary>The apron folded on the counter and its hook on a stand: dropped over the stand's foot, it hangs.</summary>
    private static void ApronAndHook(KitchenRecipe run, Vector3 at, Vector3 stand)
    {
        var p = KitchenWorld.Item(Apron, at, new Vector3(0.2f, 0.04f, 0.16f), 2, 9);
        // Has to be added before the hook's spot is made, since the spot is given this component.
        p.Owner.AddComponent<AdjustMe>();
        KitchenWorld.Solid("Cloth", p.Transform, KitchenMeshes.RoundedBox(new Vector3(0.2f, 0.035f, 0.16f), 0.015f), KitchenPalette.Handle, new Vector3(0, 0.018f, 0));
        KitchenWorld.Solid("Pocket", p.Transform, KitchenMeshes.RoundedBox(new Vector3(0.08f, 0.006f, 0.05f), 0.0028f), KitchenPalette.Sleeve, new Vector3(0, 0.037f, -0.03f));
        KitchenWorld.Solid("Heart", p.Transform, KitchenMeshes.Ball(new Vector3(0.02f, 0.006f, 0.02f)), KitchenPalette.Knob, new Vector3(0.05f, 0.037f, 0.03f));
        // The hook is on the wall behind the hob; the apron is caught where it is dropped, on the mint mat by the
        // bowl's, and flies up to hang there.
        KitchenWorld.Solid("ApronMat", null, KitchenMeshes.Cylinder(0.09f, 0.006f, 28), KitchenPalette.Mixer, stand + new Vector3(0, 0.004f, 0),
            own: KitchenPalette.Glow(new Color(0.62f, 0.9f, 0.82f, 0.8f))).Layer = Layers.IgnoreRaycast;
        // A world position; the hook's spot is made here, and the catcher's centre is measured
        // from it.
        var peg = new Vector3(1.05f, 1.55f, 1.36f);
        KitchenWorld.Solid("Peg", null, KitchenMeshes.Ball(new Vector3(0.025f)), KitchenPalette.Handle, peg + new Vector3(0, 0.1f, 0));
        var hook = KitchenWorld.Spot(ApronHook, peg, p.Owner.GetComponent<AdjustMe>()!);
        // Makes the spot's marker narrower for the hook and leaves its height alone.
        hook.Owner.Transform.Find("Hint")!.LocalScale = new Vector3(0.6f, 1f, 0.6f);
        var hang = Rotation.Euler(-90f, 0f, 0f);
        // The spot is turned by a quarter about x, so the apron, which lies flat on the counter,
        // hangs upright once it takes the hook's rotation.
        hook.Owner.Transform.LocalRotation = hang;
        var catcher = hook.Owner.GetComponent<BoxCollider>()!;
        // Turned with the hook, the box's z is the world's height: low, so the apron enters it only as it falls.
        catcher.Size = new Vector3(0.22f, 0.22f, 0.08f);
        // The box belongs to the hook but must sit over the mat. The world offset from peg to mat
        // is therefore turned back by the hook's rotation into its local axes. With 0.08 along the
        // height and the centre 0.04 above the counter, the box covers 0 to 0.08 above it. Moving
        // the stand or the peg keeps this right; changing the rotation needs a new look at the
        // box's size.
        catcher.Center = Vector3.Transform(stand + new Vector3(0, 0.04f, 0) - peg, Quaternion.Inverse(hang));
        hook.OnAdjustment.Add(run, r => r.Report(RecipeEvent.Adjusted, ApronHook));
    }

    /// <summary>The kitchen scissors: taking them snips the flour bag open.</summary>
    private static void KitchenScissors(KitchenRecipe run, Vector3 at, PowderCarrier? flour)
    {
        var p = KitchenWorld.Item(Scissors, at, new Vector3(0.08f, 0.03f, 0.16f), 6, 10);
        // Both halves come from one loop: the sign of the yaw turns the blade and also chooses the
        // side its ring is on.
        foreach (var (side, yaw) in new[] { ("Left", -12f), ("Right", 12f) })
        {
            KitchenWorld.Solid(side + "Blade", p.Transform, KitchenMeshes.RoundedBox(new Vector3(0.012f, 0.006f, 0.09f), 0.0028f), KitchenPalette.Whisk, new Vector3(0, 0.012f, 0.035f), new Vector3(0, yaw, 0));
            KitchenWorld.Solid(side + "Ring", p.Transform, KitchenMeshes.Torus(0.017f, 0.006f, 18), KitchenPalette.Handle, new Vector3(yaw > 0 ? 0.022f : -0.022f, 0.01f, -0.045f));
        }
        // Taking the scissors is itself the step; there is no separate action for cutting.
        p.OnPicked.Add(run, r => r.Report(RecipeEvent.Taken, Scissors));
        // The pattern covers both a recipe without flour and a bag without a fold: nothing is
        // subscribed then. Picking the scissors up again only hides a part that is already hidden.
        if (flour?.Transform.Find("Fold")?.Owner is { } fold) p.OnPicked.Add(fold, f => f.SetActive(false));
    }

    private static void AnEgg(string name, Vector3 at)
    {
        var p = KitchenWorld.Item(name, at, new Vector3(0.07f, 0.09f, 0.07f), 4, 1);
        var shell = KitchenWorld.Solid("Shell", p.Transform, EggShape(), KitchenPalette.Egg, new Vector3(0, 0.045f, 0));
        // While its broken flag is false, a held egg makes KitchenControls offer "Crack" before
        // any other action.
        var egg = p.Owner.AddComponent<EggBrokenShellReplace>();
        egg.myRenderer = shell.GetComponent<MeshRenderer>();
        var halves = new SceneObject("BrokenShells", p.Transform);
        KitchenWorld.Solid("Half1", halves.Transform, KitchenMeshes.Bowl(0.035f, 0.03f), KitchenPalette.Egg, new Vector3(-0.03f, 0.03f, 0), new Vector3(0, 0, 160f));
        KitchenWorld.Solid("Half2", halves.Transform, KitchenMeshes.Bowl(0.035f, 0.03f), KitchenPalette.Egg, new Vector3(0.03f, 0.03f, 0), new Vector3(0, 0, -160f));
        // The halves wait hidden inside the egg, and the component holds them together with the
        // whole shell's renderer so that it can swap one for the other.
        halves.SetActive(false);
        egg.shells = halves;
    }

    /// <summary>An egg's outline: broad below, narrower above, as an egg stands.</summary>
    private static Mesh EggShape()
    {
        // Seventeen points from bottom to top, so that sixteen equal steps of the angle cover half
        // a turn.
        var p = new (float, float)[17];
        for (int i = 0; i <= 16; i++)
        {
            float t = MathF.PI * i / 16, y = -MathF.Cos(t);
            // The radius is a circle's, changed by up to 14 percent with height. At i = 4, y is
            // -0.71 and the radius about 0.027; at i = 12, y is 0.71 and it is about 0.022. At
            // both ends the sine is near 0, which closes the shape. The heights run from -0.045 to
            // 0.045, which is why the shell is placed at 0.045.
            p[i] = (MathF.Sin(t) * 0.035f * (1f - 0.14f * y), y * 0.045f);
        }
        return KitchenMeshes.Lathe("egg", p, 24);
    }

    /// <summary>The yolk every crack copies: it grows as it falls into the bowl.</summary>
    public static SceneObject YolkTemplate()
    {
        var t = SceneObject.CreateTemplate("Yolk");
        t.Layer = Layers.IgnoreRaycast;
        t.AddComponent<MeshFilter>().Mesh = KitchenMeshes.Ball(new Vector3(0.035f, 0.022f, 0.035f));
        t.AddComponent<MeshRenderer>().Materials.Add(KitchenPalette.Lit(KitchenPalette.Yolk));
        // Smaller than the visible yolk, 0.02 against 0.035, so it can sink a little into what it
        // lands on.
        t.AddComponent<SphereCollider>().Radius = 0.02f;
        t.AddComponent<Rigidbody>();
        var grow = t.AddComponent<YolkScalling>();
        // Growth ends at full size. The template's own scale is set to zero below, so a fresh copy
        // starts out invisible.
        grow.targetScale = Vector3.One;
        grow.speed = 0.8f;
        t.Transform.LocalScale = Vector3.Zero;
        return t;
    }

    private static void HandMixer(Vector3 at)
    {
        var p = KitchenWorld.Item(Mixer, at, new Vector3(0.1f, 0.22f, 0.16f), 5, 6);
        KitchenWorld.Solid("Body", p.Transform, KitchenMeshes.RoundedBox(new Vector3(0.09f, 0.09f, 0.17f), 0.035f), KitchenPalette.Mixer, new Vector3(0, 0.19f, 0));
        KitchenWorld.Solid("Grip", p.Transform, KitchenMeshes.Torus(0.03f, 0.01f, 24), KitchenPalette.Milk, new Vector3(0, 0.225f, -0.05f), new Vector3(0, 0, 90f));
        KitchenWorld.Solid("Button", p.Transform, KitchenMeshes.Ball(new Vector3(0.02f, 0.012f, 0.02f)), KitchenPalette.Handle, new Vector3(0, 0.24f, 0.03f));
        var beater = p.Owner.AddComponent<Beater>();
        // The two whisks are mirror images, so only the sign of x differs. Each arm is its own
        // object, which lets it turn apart from the mixer's body.
        foreach (var (side, x) in new[] { ("Left", -0.022f), ("Right", 0.022f) })
        {
            var arm = new SceneObject(side + "Whisk", p.Transform);
            arm.Transform.LocalPosition = new Vector3(x, 0.08f, 0.03f);
            KitchenWorld.Solid("Rod", arm.Transform, KitchenMeshes.Capsule(0.005f, 0.12f, 8), KitchenPalette.Whisk, Vector3.Zero);
            KitchenWorld.Solid("Loop", arm.Transform, KitchenMeshes.Box(new Vector3(0.035f, 0.06f, 0.006f)), KitchenPalette.Whisk, new Vector3(0, -0.05f, 0));
            var c = arm.AddComponent<SphereCollider>();
            c.IsTrigger = true;
            c.Radius = 0.03f;
            // Centred on the loop, not on the rod, so it is the whisk's end that meets the mixing
            // volume.
            c.Center = new Vector3(0, -0.05f, 0);
            // Off at first, so carrying the mixer over the bowl does not mix. The beater keeps
            // both colliders and can switch them.
            c.Enabled = false;
            if (side == "Left") { beater.leftArm = arm.Transform; beater.leftArmCollider = c; }
            else { beater.rightArm = arm.Transform; beater.rightArmCollider = c; }
        }
        beater.rtation = new Vector3(0, 24f, 0);
    }

    private static void SprinkleJar(KitchenRecipe run, Vector3 at)
    {
        var p = KitchenWorld.Item(Sprinkles, at, new Vector3(0.09f, 0.16f, 0.09f), 3, 7);
        KitchenWorld.Solid("Jar", p.Transform, KitchenMeshes.Lathe("sprinklejar", [(0f, -0.065f), (0.04f, -0.065f), (0.046f, -0.055f), (0.046f, 0.05f), (0.04f, 0.065f), (0f, 0.065f)], 24),
            KitchenPalette.Sprinkles, new Vector3(0, 0.065f, 0));
        KitchenWorld.Solid("Shaker", p.Transform, KitchenMeshes.Lathe("shaker", [(0f, -0.018f), (0.047f, -0.018f), (0.048f, 0.01f), (0.036f, 0.02f), (0f, 0.02f)], 24),
            KitchenPalette.Counter, new Vector3(0, 0.145f, 0));
        var spread = p.Owner.AddComponent<IngredientToSpread>();
        spread.delay = 0.2f;
        // A template that the jar's spreading component copies. Each copy has a body and a
        // collider, so it falls and comes to rest.
        var piece = SceneObject.CreateTemplate("Sprinkle");
        piece.Layer = Layers.IgnoreRaycast;
        piece.AddComponent<MeshFilter>().Mesh = KitchenMeshes.Box(new Vector3(0.012f, 0.012f, 0.03f));
        piece.AddComponent<MeshRenderer>().Materials.Add(KitchenPalette.Lit(KitchenPalette.Knob));
        piece.AddComponent<BoxCollider>().Size = new Vector3(0.012f, 0.012f, 0.03f);
        piece.AddComponent<Rigidbody>();
        spread.obj = piece;
        // Shared by all calls of the handler below and not reset, so the count goes on when the
        // chef stops and starts again.
        int pieces = 0;
        // The equality makes the report go out once, on the sixth piece; the seventh and later
        // ones fall without telling the recipe.
        spread.onPiece.Add(run, (r, _) =>
        {
            if (++pieces == 6) r.Report(RecipeEvent.Spread, Sprinkles);
        });
    }

    private static void AKnife(Vector3 at)
    {
        var p = KitchenWorld.Item(KitchenRecipes.Knife, at, new Vector3(0.05f, 0.04f, 0.24f), 6, 8);
        // The full name is needed because the static import also brings in the item name Knife.
        // KitchenControls looks for this component in the hands before it offers "Chop".
        p.Owner.AddComponent<Lumera.Game.Kitchen.Knife>();
        KitchenWorld.Solid("Blade", p.Transform, KitchenMeshes.RoundedBox(new Vector3(0.035f, 0.008f, 0.13f), 0.0038f), KitchenPalette.Whisk, new Vector3(0, 0.01f, 0.06f));
        KitchenWorld.Solid("Grip", p.Transform, KitchenMeshes.RoundedBox(new Vector3(0.03f, 0.025f, 0.1f), 0.011f), KitchenPalette.Handle, new Vector3(0, 0.015f, -0.07f));
    }

    private static void ThePlate(KitchenRecipe run, Vector3 at)
    {
        var plate = KitchenWorld.Block(Plate, null, new Vector3(0.3f, 0.02f, 0.3f), KitchenPalette.Plate, at + new Vector3(0, 0.01f, 0), tag: KitchenNames.DropableTag);
        // The block's box mesh is exchanged for the round plate; both are 0.02 deep, so the plate
        // lies on the counter just as the block would.
        plate.GetComponent<MeshFilter>()!.Mesh = PlateShape(0.18f);
        // No AdjustMe is given here, because what belongs on the plate does not exist yet. Fruit
        // fills it in when the slices are ready.
        var spot = KitchenWorld.Spot(PlateSpot, at + new Vector3(0, 0.02f, 0));
        spot.OnAdjustment.Add(run, r => r.Report(RecipeEvent.Adjusted, PlateSpot));
    }

    /// <summary>A plate with a flat well and a raised, rounded rim, 0.02 deep about its centre.</summary>
    private static Mesh PlateShape(float radius) => KitchenMeshes.Lathe("plate" + radius,
        [(0f, -0.01f), (radius * 0.6f, -0.01f), (radius * 0.66f, -0.004f), (radius * 0.94f, 0.008f), (radius, 0.01f), (radius * 0.97f, 0.012f), (radius * 0.62f, 0.002f), (0f, 0.002f)], 40);

    private static void Fruit(KitchenRecipe run, string name, Color colour, Vector3 at)
    {
        KitchenWorld.Block("Board", null, new Vector3(0.36f, 0.02f, 0.24f), KitchenPalette.Board, at + new Vector3(0, 0.01f, 0), tag: KitchenNames.DropableTag);
        var fruit = new SceneObject(name);
        fruit.Transform.Position = at + new Vector3(0, 0.06f, 0);
        // Everything under the fruit is halved along z, so the flesh with its half-length of 0.22
        // reaches 0.11 each way, and the 0.44 collider becomes 0.22 long.
        fruit.Transform.LocalScale = new Vector3(1f, 1f, 0.5f);
        KitchenWorld.Solid("Flesh", fruit.Transform, KitchenMeshes.Ball(new Vector3(0.07f, 0.045f, 0.22f)), colour, Vector3.Zero);
        fruit.AddComponent<BoxCollider>().Size = new Vector3(0.14f, 0.1f, 0.44f);
        var info = fruit.AddComponent<FruitInfo>();
        info.sliceZScale = 0.1f;
        info.ingredientName = name;
        var cut = new SceneObject("SliceHere", fruit.Transform);
        // After the fruit's z scale the cut is 0.1 from the middle, just inside the end at 0.11.
        cut.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        info.sliceTrans = cut.Transform;
        var slice = SceneObject.CreateTemplate(name + " Slice");
        slice.Layer = Layers.IgnoreRaycast;
        slice.AddComponent<MeshFilter>().Mesh = KitchenMeshes.Cylinder(0.04f, 0.015f, 18);
        slice.AddComponent<MeshRenderer>().Materials.Add(KitchenPalette.Lit(colour));
        slice.AddComponent<BoxCollider>().Size = new Vector3(0.08f, 0.015f, 0.08f);
        slice.AddComponent<Rigidbody>();
        info.Slice = slice;
        // Called once the scale, slice size, cutting point and template are set, so it works from
        // finished values.
        info.SliceCounter();
        // The bunch is created during play, so it gets its AdjustMe here. The plate's spot is
        // found by name and its list replaced by this bunch alone; in a recipe without a plate
        // that part is skipped. The report comes last, so the spot already accepts the bunch when
        // the recipe moves on.
        info.onBunchReady.Add(run, (r, bunch) =>
        {
            var adjust = bunch.AddComponent<AdjustMe>();
            if (SceneObject.Find(PlateSpot)?.GetComponent<AdjustingPoint>() is { } spot) spot.adjustingObjects = [adjust];
            r.Report(RecipeEvent.Chop, name);
        });
    }

    private static void Burners(KitchenRecipe run)
    {
        for (int i = 0; i < 2; i++)
        {
            // Declared inside the loop, so each knob's handler below keeps its own name and the
            // recipe can tell the two burners apart.
            string name = i == 0 ? Burner : Burner + "2";
            var knob = KitchenWorld.Solid(name, null, KitchenMeshes.Cylinder(0.045f, 0.04f), KitchenPalette.Knob, new Vector3(1.0f + i * 0.35f, 0.66f, KitchenWorld.CounterFront - 0.03f));
            // Starts the knob in the burner's off position, so its look agrees with the hidden
            // flame.
            knob.Transform.LocalEulerAngles = HearthBurner.OffAngles;
            KitchenWorld.Solid("Mark", knob.Transform, KitchenMeshes.Box(new Vector3(0.012f, 0.045f, 0.05f)), KitchenPalette.Handle, new Vector3(0, 0.02f, 0));
            var trigger = knob.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            // Wider than the solid sphere of 0.05 added next, so a hand is noticed shortly before
            // it touches the knob.
            trigger.Radius = 0.08f;
            // What the aim sees.
            knob.AddComponent<SphereCollider>().Radius = 0.05f;
            var hb = knob.AddComponent<HearthBurner>();
            var ik = new SceneObject("IkPos", knob.Transform);
            ik.Transform.LocalPosition = new Vector3(0, -0.06f, 0);
            // One target serves both hands, as either of them may turn the knob.
            hb.IkPos = hb.leftIkPos = ik.Transform;
            var fire = new SceneObject("Flame" + i);
            fire.Transform.Position = new Vector3(1.05f + i * 0.3f, KitchenWorld.CounterTop + 0.03f, 0.7f);
            // Eight tongues stand 45 degrees apart on a circle of radius 0.1. The third, f = 2, is
            // at x 0 and z 0.1.
            for (int f = 0; f < 8; f++)
            {
                float a = MathF.Tau * f / 8;
                KitchenWorld.Solid("Tongue" + f, fire.Transform, KitchenMeshes.Ball(new Vector3(0.02f, 0.04f, 0.02f)), KitchenPalette.Flame,
                    new Vector3(MathF.Cos(a) * 0.1f, 0.02f, MathF.Sin(a) * 0.1f), own: KitchenPalette.Glow(KitchenPalette.Flame));
            }
            // The flame is built lit but hidden; the burner holds it as its Fire.
            fire.SetActive(false);
            hb.Fire = fire;
            hb.OnBurnerON.Add(run, r => r.Report(RecipeEvent.BurnerOn, name));
        }
    }

    private static void Cherries(Vector3 at)
    {
        // Put together by hand instead of through KitchenWorld.Item, since it carries the locked
        // tag and a lock component. None of its events goes to the recipe, so no step can wait for
        // it.
        var o = new SceneObject("Cherries") { Tag = KitchenNames.LockedTag };
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.12f, 0.14f, 0.12f);
        c.Center = new Vector3(0, 0.07f, 0);
        KitchenWorld.Solid("Jar", o.Transform, KitchenMeshes.Lathe("cherryjar", [(0f, -0.06f), (0.05f, -0.06f), (0.056f, -0.05f), (0.058f, 0.045f), (0.062f, 0.055f), (0.058f, 0.06f), (0f, 0.06f)], 24),
            KitchenPalette.Fridge, new Vector3(0, 0.06f, 0));
        // The cherries overlap in a row, and the middle one sits 0.01 higher so that they look
        // heaped.
        for (int i = 0; i < 3; i++)
            KitchenWorld.Solid("Cherry" + i, o.Transform, KitchenMeshes.Ball(new Vector3(0.025f)), KitchenPalette.Strawberry, new Vector3(-0.025f + i * 0.025f, 0.13f + (i % 2) * 0.01f, 0));
        var locked = o.AddComponent<LcokedPickable>();
        locked.numVideos = 1;
        locked.PurchasedName = "Cherry Jar";
        var p = o.AddComponent<Pickable>();
        p.holdAnimationIndex = 3;
        p.holdChildIndex = 7;
        // A second box, a trigger that stands out 0.02 beyond the solid one on every side, so a
        // hand is noticed before it reaches the jar.
        var touch = o.AddComponent<BoxCollider>();
        touch.IsTrigger = true;
        touch.Size = new Vector3(0.16f, 0.18f, 0.16f);
        touch.Center = new Vector3(0, 0.07f, 0);
    }

    private static void SpreadGoals(ChefRig chef)
    {
        var spread = chef.Controller.Owner.AddComponent<IngredientSpread>();
        // The parent stays at the world's origin, so the local positions below are also world
        // positions.
        var goals = new SceneObject("SpreadGoals");
        foreach (var (side, x) in new[] { ("Left", -0.04f), ("Right", 0.04f) })
        {
            var g = new SceneObject(side + "SpreadGoal", goals.Transform);
            // Both goals hang 0.38 above the counter, 0.04 to either side of the bowl's spot at x
            // 0 and z 0.62, so what is spread falls into the placed bowl.
            g.Transform.LocalPosition = new Vector3(x, Top + 0.38f, 0.62f);
            // Opposite angles make the two hands mirror each other.
            g.Transform.LocalEulerAngles = new Vector3(0, 0, side == "Left" ? -100f : 100f);
            KitchenWorld.SpreadPattern(g);
            if (side == "Left") spread.LeftIkPos = g.Transform;
            else spread.RightIkPos = g.Transform;
        }
    }
}

/// <summary>Keeps a pour stream hanging straight down however its container is tipped.</summary>
public sealed class KeepUpright : Lumera.Engine.Component
{
    /// <summary>
    /// Sets the world rotation, so whatever tilt the parent has is cancelled while the position
    /// still follows it. Late update runs after the frame's ordinary updates, so a carton tipped in
    /// those is already in its new pose.
    /// </summary>
    protected override void OnLateUpdate() => Transform.Rotation = System.Numerics.Quaternion.Identity;
}
