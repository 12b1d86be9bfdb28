using System.Numerics;
using Lumera.Content.Art;
using Lumera.Content.Movie;
using Lumera.Desktop.Overlays;
using Lumera.Engine;
using Lumera.Engine.Ads;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace Lumera.Desktop.Drawing;

/// <summary>Draws what lies over the game: banners, the house-ad card and the intro movie.</summary>
internal sealed class OverlayDrawer(FontCache fonts, TextureCache textures) : IDisposable
{
    private BufferedMoviePlayer? _intro;
    private MovieRequest? _introFor;
    private bool _introFailed;

    public void DrawBanners()
    {
        float s = HouseAdLogic.Scale;
        foreach (var banner in AdNetwork.VisibleBanners)
        {
            var r = BannerLayout.RectOf(banner);
            var rect = new RL.Rectangle(r.X, r.Y, r.Width, r.Height);
            DrawRectangleRounded(rect, 0.35f, 8, Palette.Cream);
            DrawRectangleRoundedLinesEx(rect, 0.35f, 8, 2f, Palette.Accent);
            float size = Math.Clamp(r.Height * 0.38f, 12f, 28f * s);
            // The text shrinks to the banner's width, so a narrow rectangle never spills its words.
            float width = fonts.Measure(HouseAds.Texts.Banner, size, true).X, room = r.Width - 24 * s;
            if (width > room) size = Math.Max(10f, size * room / width);
            CenteredText(HouseAds.Texts.Banner, r.Center, size, true, Palette.Plum);
        }
    }

    public void DrawHouseAd(ShowingAd ad)
    {
        float s = HouseAdLogic.Scale;
        DrawRectangle(0, 0, Display.Width, Display.Height, new RL.Color(40, 20, 50, 150));
        var card = HouseAdLogic.CardRect();
        var cardRect = new RL.Rectangle(card.X, card.Y, card.Width, card.Height);
        DrawRectangleRounded(new RL.Rectangle(card.X + 4 * s, card.Y + 8 * s, card.Width, card.Height), 0.06f, 12, Palette.Shadow);
        DrawRectangleRounded(cardRect, 0.06f, 12, Palette.Cream);
        var texts = HouseAds.Texts;
        var pic = new RL.Rectangle(card.X + 40 * s, card.Y + 100 * s, card.Width - 80 * s, card.Height - 250 * s);
        var adCard = texts.CardFor(ad);
        if (adCard is not null) DrawCardPicture(adCard, pic, s);
        else DrawRectangleGradientV((int)pic.X, (int)pic.Y, (int)pic.Width, (int)pic.Height, Palette.Blush, Palette.Lilac);
        // A rewarded ad keeps its own title: the player should see what watching it gives.
        string title = ad.IsRewarded || adCard is null ? texts.TitleFor(ad) : adCard.Title;
        CenteredText(title, new Vector2(card.Center.X, card.Y + 55 * s), 40 * s, true, Palette.Plum);
        string caption = adCard is null ? texts.Caption : ad.IsRewarded ? $"{adCard.Title}: {adCard.Caption}" : adCard.Caption;
        CenteredText(caption, new Vector2(card.Center.X, pic.Y + pic.Height + 32 * s), 26 * s, false, Palette.Plum);
        CenteredText(texts.FooterFor(ad), new Vector2(card.Center.X, card.YMax - 80 * s), 26 * s, false, Palette.Plum);

        // The badge counts down and then goes: once the ad can be closed, the close button is the only control.
        if (ad.CountdownRemaining > 0)
        {
            var cd = HouseAdLogic.CountdownRect();
            DrawCircleV(cd.Center, cd.Width / 2, Palette.Butter);
            CenteredText(ad.CountdownSeconds.ToString(), cd.Center, 28 * s, true, Palette.Plum);
        }

        var close = HouseAdLogic.CloseRect();
        bool enabled = ad.CanClose;
        DrawCircleV(close.Center + new Vector2(0, 3 * s), close.Width / 2, Palette.Shadow);
        DrawCircleV(close.Center, close.Width / 2, enabled ? Palette.Accent : new RL.Color(200, 190, 205, 255));
        DrawCircleV(close.Center, close.Width / 2 - 3 * s, enabled ? new RL.Color(255, 110, 175, 255) : new RL.Color(215, 205, 220, 255));
        float arm = close.Width * 0.2f;
        DrawLineEx(close.Center - new Vector2(arm, arm), close.Center + new Vector2(arm, arm), 5 * s, RL.Color.White);
        DrawLineEx(close.Center + new Vector2(-arm, arm), close.Center + new Vector2(arm, -arm), 5 * s, RL.Color.White);
    }

    // The painted picture fills the area like a photo (cropped, never stretched), under a soft rim and its badge.
    private void DrawCardPicture(HouseAdCard adCard, RL.Rectangle pic, float s)
    {
        var tex = textures.Get(HouseAdArt.Picture(adCard.Picture));
        float cover = Math.Max(pic.Width / tex.Width, pic.Height / tex.Height);
        float w = pic.Width / cover, h = pic.Height / cover;
        var source = new RL.Rectangle((tex.Width - w) / 2f, (tex.Height - h) / 2f, w, h);
        DrawTexturePro(tex, source, pic, Vector2.Zero, 0f, RL.Color.White);
        DrawRectangleRoundedLinesEx(pic, 0.08f, 12, 4 * s, Palette.Cream);
        if (adCard.Badge.Length == 0) return;
        float size = 24 * s;
        var m = fonts.Measure(adCard.Badge, size, true);
        var badge = new RL.Rectangle(pic.X + pic.Width - m.X - 44 * s, pic.Y + 14 * s, m.X + 30 * s, m.Y + 14 * s);
        DrawRectangleRounded(new RL.Rectangle(badge.X, badge.Y + 3 * s, badge.Width, badge.Height), 1f, 12, Palette.Shadow);
        DrawRectangleRounded(badge, 1f, 12, Palette.Accent);
        CenteredText(adCard.Badge, new Vector2(badge.X + badge.Width / 2, badge.Y + badge.Height / 2), size, true, RL.Color.White);
    }

    /// <summary>
    /// The intro movie's frame for the time it has played, fitted to cover the window, with a hint to skip; false while
    /// its first frame is still being drawn (the screen shows a white flash meanwhile).
    /// </summary>
    public bool DrawMovie(MovieRequest movie, float elapsed, float length)
    {
        if (!_introFailed && TryDrawIntroFrame(movie, elapsed, out bool shown))
        {
            if (movie.TouchCancels)
            {
                float s = HouseAdLogic.Scale;
                CenteredText("Click to skip", new Vector2(Display.Width / 2f, Display.Height * 0.92f), 22 * s, false, Palette.Plum.WithAlpha(0.8f));
            }
            return shown;
        }
        DrawProceduralMovie(movie, elapsed, length);
        return true;
    }

    private bool TryDrawIntroFrame(MovieRequest movie, float elapsed, out bool shown)
    {
        try
        {
            if (!ReferenceEquals(_introFor, movie)) EndMovie();
            // Frames are drawn ahead on a worker: this frame only takes the newest finished one.
            _intro ??= new BufferedMoviePlayer(new IntroMovie(), buffers: 3, name: "intro");
            _introFor = movie;
            shown = _intro.Show(IntroMovie.FrameAt(elapsed));
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            shown = false;
            Log.Warning($"The intro movie's frames could not be drawn ({e.Message}); a simpler intro plays instead.");
            _introFailed = true;
            EndMovie();
            return false;
        }
        if (!shown)
        {
            // The first frame is still being drawn: the movie opens on a white flash.
            DrawRectangle(0, 0, Display.Width, Display.Height, RL.Color.White);
            return true;
        }
        var tex = textures.Get(_intro.Texture);
        float cover = Math.Max(Display.Width / (float)tex.Width, Display.Height / (float)tex.Height);
        float w = tex.Width * cover, h = tex.Height * cover;
        DrawTexturePro(tex, new RL.Rectangle(0, 0, tex.Width, tex.Height),
            new RL.Rectangle((Display.Width - w) / 2f, (Display.Height - h) / 2f, w, h), Vector2.Zero, 0f, RL.Color.White);
        return true;
    }

    /// <summary>No movie on screen: the intro's worker stops and its buffers go.</summary>
    public void EndMovie()
    {
        _intro?.Dispose();
        _intro = null;
        _introFor = null;
    }

    public void Dispose() => EndMovie();

    /// <summary>A simple intro drawn here when the movie's frames cannot be: a pastel sky with rising bubbles and the title.</summary>
    private void DrawProceduralMovie(MovieRequest movie, float elapsed, float length)
    {
        int w = Display.Width, h = Display.Height;
        float s = HouseAdLogic.Scale;
        float p = Math.Clamp(elapsed / Math.Max(length, 0.01f), 0f, 1f);
        DrawRectangleGradientV(0, 0, w, h, Palette.Blush, Palette.Lilac);
        for (int i = 0; i < 24; i++)
        {
            float x = w * ((i * 0.318f + 0.05f) % 1f) + MathF.Sin(elapsed * 1.5f + i) * 12 * s;
            float y = h * (1.1f - ((elapsed * (0.08f + (i % 5) * 0.03f) + i * 0.19f) % 1.2f));
            float r = (8 + (i % 4) * 9) * s;
            DrawCircleV(new Vector2(x, y), r, new RL.Color(255, 255, 255, 120));
            DrawCircleV(new Vector2(x - r * 0.35f, y - r * 0.35f), r * 0.25f, new RL.Color(255, 255, 255, 200));
        }
        float appear = Math.Clamp(elapsed / 1.2f, 0f, 1f);
        float ease = 1f - (1f - appear) * (1f - appear) * (1f - appear);
        float size = (70 + 40 * ease) * s;
        var center = new Vector2(w / 2f, h * 0.45f + (1 - ease) * 40 * s);
        CenteredText("Lumera", center + new Vector2(3, 5) * s, size, true, Palette.Shadow.WithAlpha(ease));
        CenteredText("Lumera", center, size, true, Palette.Accent.WithAlpha(ease));
        CenteredText("beauty salon", center + new Vector2(0, size * 0.75f), 34 * s, false, Palette.Plum.WithAlpha(ease));
        DrawRectangleRounded(new RL.Rectangle(w * 0.3f, h * 0.8f, w * 0.4f, 10 * s), 1f, 8, new RL.Color(255, 255, 255, 160));
        DrawRectangleRounded(new RL.Rectangle(w * 0.3f, h * 0.8f, w * 0.4f * p, 10 * s), 1f, 8, Palette.Accent);
        if (movie.TouchCancels) CenteredText("Click to skip", new Vector2(w / 2f, h * 0.88f), 22 * s, false, Palette.Plum.WithAlpha(0.8f));
    }

    private void CenteredText(string text, Vector2 center, float size, bool bold, RL.Color color)
    {
        var m = fonts.Measure(text, size, bold);
        fonts.Draw(text, center - m / 2, size, bold, color);
    }
}
