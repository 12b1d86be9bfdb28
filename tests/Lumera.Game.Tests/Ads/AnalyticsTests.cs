/*
 * Exercises analytics events, a panel's on and off events, and the feedback mail link. Build
 * creates the manager with or without an AdsManager, whose presence decides whether an event is
 * recorded. A recorded event goes from FireGameDesignEvent to the log and to analytics.jsonl in
 * the fixture's data folder, where StoredEvents reads it back. The mail tests put a
 * RecordingOpener into Application.LinkOpener before sending, so links are collected and no mail
 * program starts.
 */
using System.Net;
using System.Text.Json;
using Lumera.Engine;
using Lumera.Game.Ads;
using Lumera.Game.Framework;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Ads;

public class AnalyticsTests : GameFixture
{
    private sealed class RecordingOpener : ILinkOpener
    {
        public readonly List<string> Opened = new();
        public bool Open(string url) { Opened.Add(url); return true; }
    }

    private string EventFile => Path.Combine(DataPath, "analytics.jsonl");

    private mAnalyticsManager Build(bool withAds)
    {
        mAnalyticsManager manager;
        using (World.Building())
        {
            if (withAds) new SceneObject("Ads").AddComponent<AdsManager>();
            manager = new SceneObject("Analytics").AddComponent<mAnalyticsManager>();
        }
        Host.Step();
        return manager;
    }

    /// <summary>
    /// Each element is cloned so that it no longer depends on the JsonDocument it was parsed from.
    /// Parsing throws on a line that is not whole JSON, so reading the file also checks its form.
    /// </summary>
    private List<JsonElement> StoredEvents() =>
        File.ReadAllLines(EventFile).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void Events_go_to_the_log_and_are_appended_to_the_file_as_one_json_object_per_line()
    {
        var manager = Build(withAds: true);
        Assert.Same(manager, mAnalyticsManager.instance);
        // The quotes and the line break would split or spoil the record if written raw. Getting
        // the same text back from one line shows that they were escaped.
        const string tricky = "UI_Navigation:Makeup_Gameplay_Screen:\"Red\"\n_LockedBtnClick";
        mAnalyticsManager.instance!.FireGameDesignEvent("RewardedVideo:Makeup_Gameplay_Screen:Red_VideoShown");
        mAnalyticsManager.instance.FireGameDesignEvent(tricky);

        Assert.Equal(1, CountLines("RewardedVideo:Makeup_Gameplay_Screen:Red_VideoShown"));
        var events = StoredEvents();
        Assert.Equal(["RewardedVideo:Makeup_Gameplay_Screen:Red_VideoShown", tricky], events.Select(e => e.GetProperty("event").GetString()));
        Assert.All(events, e => Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), out _)));
        // The closing line break is what lets the next append begin on a line of its own.
        Assert.EndsWith("\n", File.ReadAllText(EventFile));

        // A later run adds to the same file.
        GameStatics.Reset();
        // After the statics are reset this manager stands for a new run. Two events from before
        // and this one make three, so the file was not overwritten.
        Build(withAds: true).FireGameDesignEvent("UI_Navigation:Game_Quit:Time_Duration:12");
        Assert.Equal(3, StoredEvents().Count);
    }

    [Fact]
    public void The_quit_event_reaches_the_event_file_too()
    {
        Build(withAds: true);
        World.NotifyQuit();
        var quit = Assert.Single(StoredEvents());
        // The prefix alone is compared, because the duration at the end depends on the run.
        Assert.StartsWith("UI_Navigation:Game_Quit:Time_Duration:", quit.GetProperty("event").GetString());
    }

    [Fact]
    public void Without_an_ad_facade_an_event_does_nothing_and_a_call_before_any_manager_is_harmless()
    {
        mAnalyticsManager.instance?.FireGameDesignEvent("before");
        // Without an AdsManager the event reaches neither the log nor the disk; the file is not
        // even created.
        Build(withAds: false).FireGameDesignEvent("UI_Navigation:Settings:Open");
        Assert.DoesNotContain(Log.Lines, l => l.Contains("UI_Navigation"));
        Assert.False(File.Exists(EventFile));
    }

    [Fact]
    public void A_line_torn_by_a_crash_is_closed_so_the_next_event_stays_a_whole_line()
    {
        // The second line stops in the middle with no line break. The writer has to end it before
        // appending, or the new event would be glued to the fragment. The file then holds one
        // whole line, the torn one and the new one, and the last is parsed alone because the torn
        // line is not valid JSON.
        File.WriteAllText(EventFile, "{\"time\":\"2026-01-01T00:00:00Z\",\"event\":\"a\"}\n{\"time\":\"2026-01-0");
        Build(withAds: true).FireGameDesignEvent("after the crash");
        var lines = File.ReadAllLines(EventFile);
        Assert.Equal(3, lines.Length);
        Assert.Equal("after the crash", JsonDocument.Parse(lines[2]).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void The_panel_caller_raises_its_events_when_switched_on_and_off()
    {
        var calls = new List<string>();
        SceneObject panel;
        using (World.Building())
        {
            panel = new SceneObject("Panel");
            var caller = panel.AddComponent<AnalyticsCallerManager>();
            // The listeners are added after the component, yet the expected list begins with "on":
            // enabling waits for the end of the Building scope, by which time they are attached.
            caller.OnEnableStat.Add(() => calls.Add("on"));
            caller.OnDisableStat.Add(() => calls.Add("off"));
        }
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(["on", "off", "on"], calls);
    }

    [Theory]
    [InlineData("Pixel 7", "Pixel%207")]
    [InlineData("Tab & Co+ 10", "Tab%20%26%20Co%2B%2010")]
    public void The_feedback_mail_link_is_escaped_and_opened_through_the_safe_opener(string model, string escapedModel)
    {
        string link = mMailMessenger.MailLink("help@lumera.games", model, "Linux 6.1 x64");
        Assert.StartsWith("mailto:help@lumera.games?subject=FEEDBACK%2FSUGGESTION%20-%20Lumera&body=", link);
        // Spaces must be %20 and a real plus %2B. A bare plus is ambiguous, since some decoders
        // read it as a space.
        Assert.DoesNotContain("+", link);
        Assert.Contains("Model%3A%20" + escapedModel + "%0A%0AOS%3A%20Linux%206.1%20x64", link);
        Assert.True(LinkPolicy.IsAllowed(link, out _));
        // 6 is the length of "&body=", so the slice is the escaped body alone, and decoding it
        // must give back the plain text.
        string body = link[(link.IndexOf("&body=", StringComparison.Ordinal) + 6)..];
        Assert.Equal(mMailMessenger.Body(model, "Linux 6.1 x64"), WebUtility.UrlDecode(body));

        var opener = new RecordingOpener();
        Application.LinkOpener = opener;
        var mail = new SceneObject("Feedback").AddComponent<mMailMessenger>();
        mail.SendEmail();
        var opened = Assert.Single(opener.Opened);
        Assert.Equal(mMailMessenger.MailLink(mMailMessenger.DefaultFeedbackAddress, Device.Model, Device.OperatingSystem), opened);
    }

    /// <summary>
    /// The address stands in the link before the query, so a "?" or "&amp;" in it would begin
    /// fields of its own, such as cc. These addresses, and text that is no address, must never
    /// reach the opener.
    /// </summary>
    [Theory]
    [InlineData("help@lumera.games?cc=someone@else.com")]
    [InlineData("a@b.c&body=x")]
    [InlineData("not an address")]
    public void A_feedback_address_that_would_add_fields_to_the_link_opens_nothing(string address)
    {
        var opener = new RecordingOpener();
        Application.LinkOpener = opener;
        var mail = new SceneObject("Feedback").AddComponent<mMailMessenger>();
        mail.feedbackAddress = address;
        mail.SendEmail();
        Assert.Empty(opener.Opened);
    }
}
