/*
 * Checks the objective presenter, which types texts character by character, and the level's
 * countdown display. Build creates a panel with a text and a button and puts the presenter on the
 * panel itself, but does not step, so each test starts the presenter with its own first step.
 * OnStart then begins typing by itself, while OnEvent waits for a call. The index currentObjective
 * names the next text to show and equals the list length once all are shown.
 */
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Missions;
using Lumera.Game.Tests.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Missions;

public class ObjectiveTests : GameFixture
{
    private LevelObjective _objective = null!;
    private SceneObject _panel = null!;
    private Text _text = null!;
    private Button _button = null!;

    private void Build(D_On on, D_Type type, params string[] objectives)
    {
        using (World.Building())
        {
            _panel = new SceneObject("Panel");
            _text = new SceneObject("Text", _panel.Transform).AddComponent<Text>();
            _button = new SceneObject("Ok", _panel.Transform).AddComponent<Button>();
            _objective = _panel.AddComponent<LevelObjective>();
            _objective.DisplayOn = on;
            _objective.DisplayType = type;
            // The one-second wait sets the timing the automatic test relies on.
            _objective.WaitBeforeDisplay = 1f;
            _objective.Objectives = objectives;
            _objective.Objective = _panel;
            _objective.ObjectiveText = _text;
        }
    }

    [Fact]
    public void Objectives_type_one_character_per_physics_step()
    {
        Build(D_On.OnStart, D_Type.Manual, "Go north");
        Host.Step();
        // The first character comes at once; each later one after a fixed step (0.02 s).
        int first = _text.Value.Length;
        Host.RunFor(0.1f);
        // A run of 0.1 s holds five steps of 0.02 s, hence five more characters. The 0.2 s after
        // it is more than enough for the rest of the eight.
        Assert.Equal(first + 5, _text.Value.Length);
        Host.RunFor(0.2f);
        Assert.Equal("Go north", _text.Value);
    }

    [Fact]
    public void An_auto_presenter_types_all_in_order_and_hides_the_panel_after_the_last()
    {
        Build(D_On.OnStart, D_Type.Auto, "A", "B", "C");
        Host.Step();
        Assert.Equal("A", _text.Value);
        // Each one-letter text is complete at once, so the wait of 1 s alone separates them: B is
        // there by 1.1 s and C by 2.15 s.
        Host.RunFor(1.1f);
        Assert.Equal("B", _text.Value);
        Host.RunFor(1.05f);
        Assert.Equal("C", _text.Value);
        Assert.Equal(3, _objective.currentObjective);
        // The last text stays up longer than the others: the panel is still open 1.8 s after this
        // point and closed by 2.2 s.
        Host.RunFor(1.8f);
        Assert.True(_panel.ActiveSelf);
        Host.RunFor(0.4f);
        Assert.False(_panel.ActiveSelf);
    }

    [Fact]
    public void Asking_past_the_last_objective_types_nothing_and_keeps_the_index()
    {
        Build(D_On.OnEvent, D_Type.Manual, "Only one");
        Host.Step();
        _objective.ShowCurrentObective();
        Host.RunFor(0.5f);
        // Showing the only text has moved the index to 1, which is already past the end of the
        // list. The second request must neither type nor raise it further.
        Assert.Equal(1, _objective.currentObjective);
        _panel.SetActive(true);
        _objective.ShowCurrentObective();
        Host.RunFor(0.5f);
        Assert.Equal(1, _objective.currentObjective);
        Assert.Equal("Only one", _text.Value);
    }

    [Fact]
    public void A_single_text_holds_the_button_while_typing_and_leaves_the_list_where_it_was()
    {
        Build(D_On.OnEvent, D_Type.Manual, "First", "Second");
        Host.Step();
        _objective.ShowObective("Hold on");
        // The button is locked by the call itself, before any time passes, and is released once
        // the seven characters are typed, well within 0.3 s.
        Assert.False(_button.Interactable);
        Host.RunFor(0.3f);
        Assert.Equal("Hold on", _text.Value);
        Assert.True(_button.Interactable);
        // The single-text mode has ended by itself and the index is still 0, so the next request
        // starts with "First".
        Assert.False(_objective.SingleObj);
        Assert.Equal(0, _objective.currentObjective);
        _objective.ShowCurrentObective();
        Host.RunFor(0.3f);
        Assert.Equal("First", _text.Value);
    }

    [Fact]
    public void The_level_countdown_shows_1_5_for_65_seconds_and_waits_while_the_level_is_not_running()
    {
        Text value;
        Level level;
        using (World.Building())
        {
            var o = new SceneObject("Level");
            level = o.AddComponent<Level>();
            level.LevelTimerType = TimerType.TimeBased;
            level.LevelTime = 65;
            var panel = new SceneObject("Countdown");
            level.TimerTxt = panel.AddComponent<Text>();
            // The time is written to this child text, not to the text on the panel that TimerTxt
            // refers to, so the test reads the child.
            value = new SceneObject("Value", panel.Transform).AddComponent<Text>();
        }
        Host.Step();
        Host.RunFor(1f);
        Assert.Equal("", value.Value);
        GameConstants.isGameStarted = true;
        Host.Step();
        // 65 seconds is 1 minute and 5 seconds, and the seconds get no leading zero. The second
        // spent waiting before the start has not been deducted.
        Assert.Equal("1 : 5", value.Value);
        Host.RunFor(6f);
        // Six seconds on, 59 are left, so the minutes drop to 0.
        Assert.Equal("0 : 59", value.Value);
    }
}
