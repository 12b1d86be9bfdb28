/*
 * Plays one level to its completion on the headless host through FaceLevelPlayer and follows the
 * celebration from the first confetti to its end. The test calls OnLevelComplete directly instead
 * of washing the face, samples positions before and after 30 frames to prove movement, then steps
 * frame by frame while recording which dialog is up. Confetti must have stopped by the time the
 * rating dialog appears, and must stay stopped when the completion dialog returns.
 */
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Engine.Ads;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>The completion's confetti and star burst, and the dialogs after it taking their turns.</summary>
public sealed class CelebrationTests : IDisposable
{
    /// <summary>
    /// The callback runs before the scenes load, so the game starts with the level count already
    /// stored as 2.
    /// </summary>
    private readonly FaceLevelPlayer _scene = FaceLevelPlayer.Launched(() => Settings.SetInt(Tovrin.Managers.GameManager.LevelCountKey, 2));

    public void Dispose() => _scene.Dispose();

    private static readonly string[] Dialogs = ["LevelCompleteDialog", "RateUsDialog", "FirstBoosterOffer"];

    private string[] Up() => Dialogs.Where(FaceLevelPlayer.Visible).ToArray();

    [Fact]
    public void Confetti_falls_over_the_completion_then_the_rating_takes_its_place_and_gives_it_back()
    {
        _scene.Tap("PlayButton");
        SceneObject.Find("Level0")!.GetComponent<Level>()!.OnLevelComplete();
        Assert.True(_scene.Host.RunUntil(() => FaceLevelPlayer.Visible("LevelCompleteDialog"), 300));
        var shower = SceneObject.FindComponent<ConfettiShower>()!;
        var piece = shower.pieces[5].GetComponent<UIRect>()!;
        float y0 = piece.AnchoredPosition.Y;
        var star = shower.stars[0].GetComponent<UIRect>()!;
        _scene.Step(30);
        Assert.True(shower.Playing);
        Assert.True(shower.pieces.All(p => p.ActiveInHierarchy));
        Assert.NotEqual(y0, piece.AnchoredPosition.Y);
        Assert.True(star.AnchoredPosition.Length() > 40f, "the stars burst out from the title");

        var order = new List<string>();
        // If the rating never appears within 600 frames, the loop just ends and the order check
        // below fails.
        for (int frame = 0; frame < 600 && !FaceLevelPlayer.Visible("RateUsDialog"); frame++)
        {
            if (AdNetwork.Showing is { CanClose: true } ad) ad.Close();
            _scene.Step();
            var up = Up();
            Assert.True(up.Length <= 1, "up together: " + string.Join(", ", up));
            // Only a change of dialog is recorded: the same one up for 200 frames, even with an
            // empty gap between, adds a single entry.
            if (up.Length == 1 && (order.Count == 0 || order[^1] != up[0])) order.Add(up[0]);
        }
        Assert.Equal(["LevelCompleteDialog", "RateUsDialog"], order);
        Assert.False(shower.Playing);

        _scene.Host.Tap("RateUsDialog/Card/Later");
        _scene.Step(3);
        Assert.Equal(["LevelCompleteDialog"], Up());
        // Shown again, it stays quiet.
        Assert.False(shower.Playing);
        Assert.False(shower.pieces[0].ActiveSelf);
    }
}
