using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Skyclimb.Desktop.Text;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Services;

namespace Skyclimb.Desktop.Ads;

/// <summary>
/// Draws the simulated ads above everything else (they cover the game's own interface too) and
/// takes the card's clicks: the close button, or Escape once closing is allowed.
/// </summary>
internal sealed class AdOverlay
{
    private const string Table = "UI Text";
    private static readonly Raylib_cs.Color Backdrop = new(18, 22, 38, 245);
    private static readonly Raylib_cs.Color Panel = new(42, 58, 110, 255);
    private static readonly Raylib_cs.Color Accent = new(255, 196, 64, 255);
    private static readonly Raylib_cs.Color BannerColor = new(250, 250, 250, 235);

    private readonly FontAtlas _atlas;
    private int _lastSecond = -1;
    private string _countdownText = "";

    public AdOverlay(FontAtlas atlas) => _atlas = atlas;

    /// <summary>Lets the viewer close the card; call once a frame while it is up.</summary>
    public void HandleInput(WindowAdPresenter ads)
    {
        if (!ads.IsCardUp) return;
        bool click = Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), CloseButton());
        if ((click || Raylib.IsKeyPressed(KeyboardKey.Escape)) && ads.CanClose) ads.Close();
    }

    public void Draw(World world, WindowAdPresenter ads)
    {
        if (!_atlas.IsBuilt) return;
        foreach (var banner in ads.Banners) DrawBanner(world, banner);
        if (ads.Card is AdCard card) DrawCard(world, ads, card);
    }

    private void DrawBanner(World world, AdBanner banner)
    {
        float scale = Raylib.GetScreenHeight() / 720f;
        float w = banner.Width * scale, h = banner.Height * scale;
        float sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        float x = banner.Anchor switch
        {
            AdScreenAnchor.TopLeft or AdScreenAnchor.BottomLeft => 0,
            AdScreenAnchor.TopRight or AdScreenAnchor.BottomRight => sw - w,
            _ => (sw - w) / 2,
        };
        float y = banner.Anchor switch
        {
            AdScreenAnchor.BottomCenter or AdScreenAnchor.BottomLeft or AdScreenAnchor.BottomRight => sh - h,
            AdScreenAnchor.Center => (sh - h) / 2,
            _ => 0,
        };
        var rect = new Rectangle(x, y, w, h);
        Raylib.DrawRectangleRec(rect, BannerColor);
        Raylib.DrawRectangleLinesEx(rect, 2, Panel);
        string label = Localized(world, "ad_card_label") + " · " + banner.Network + (banner.TestMode ? " · TEST" : "");
        DrawCentered(label, new Vector2(x + w / 2, y + h / 2), h * 0.45f, Panel);
    }

    private void DrawCard(World world, WindowAdPresenter ads, AdCard card)
    {
        float sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        float unit = sh / 720f;
        Raylib.DrawRectangle(0, 0, (int)sw, (int)sh, Backdrop);
        var panel = new Rectangle(sw * 0.2f, sh * 0.18f, sw * 0.6f, sh * 0.6f);
        Raylib.DrawRectangleRounded(panel, 0.08f, 8, Panel);

        DrawCentered(Localized(world, "ad_card_label"), new Vector2(sw / 2, panel.Y + 70 * unit), 56 * unit, Accent);
        DrawCentered(card.Network, new Vector2(sw / 2, panel.Y + 140 * unit), 30 * unit, Raylib_cs.Color.White);
        DrawCentered(Localized(world, "ad_card_body"), new Vector2(sw / 2, panel.Y + 200 * unit), 26 * unit, Raylib_cs.Color.LightGray);

        int seconds = (int)MathF.Ceiling(ads.Remaining);
        if (seconds != _lastSecond)
        {
            _lastSecond = seconds;
            string key = card.Kind == AdCardKind.Rewarded
                ? (seconds > 0 ? "ad_reward_in" : "ad_reward_earned")
                : "ad_close_in";
            string format = Localized(world, key);
            _countdownText = seconds > 0 || card.Kind == AdCardKind.Rewarded
                ? string.Format(CultureInfo.InvariantCulture, format, seconds)
                : "";
        }
        if (_countdownText.Length > 0)
            DrawCentered(_countdownText, new Vector2(sw / 2, panel.Y + panel.Height - 130 * unit), 30 * unit, Accent);

        if (ads.CanClose)
        {
            var close = CloseButton();
            bool hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), close);
            Raylib.DrawRectangleRounded(close, 0.4f, 8, hover ? Accent : Raylib_cs.Color.White);
            DrawCentered(Localized(world, "common_close"), new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2), 28 * unit, Panel);
        }
        if (card.TestMode)
            DrawCentered("TEST", new Vector2(panel.X + panel.Width - 60 * unit, panel.Y + 30 * unit), 24 * unit, new Raylib_cs.Color(255, 90, 90, 255));
    }

    private static Rectangle CloseButton()
    {
        float sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        float unit = sh / 720f;
        float w = 220 * unit, h = 64 * unit;
        return new Rectangle((sw - w) / 2, sh * 0.78f - h - 24 * unit, w, h);
    }

    private void DrawCentered(string text, Vector2 centre, float size, Raylib_cs.Color color)
    {
        if (text.Length == 0) return;
        _atlas.Require(text);
        ref readonly Font font = ref _atlas.Font;
        Vector2 measured = Raylib.MeasureTextEx(font, text, size, 0);
        Raylib.DrawTextEx(font, text, centre - measured / 2, size, 0, color);
    }

    private static string Localized(World world, string key) => LocalizationService.Lookup(world, Table, key);
}
