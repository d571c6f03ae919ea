/*
 * Builds a small scene in code: a main camera, the ad service, the key handlers and a canvas with
 * a help line and four buttons. The buttons call the same AdsDevKeys object that the scene creates
 * for the keys, so that object has to exist before they are made. The offline button's caption and
 * background go back to it last, once AddButton has created them.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// A fixture scene for the ad service and crash reporting: keys I, R and B ask for ads, N switches the
/// network off and on (its button says which), Escape goes back to the menu.
/// </summary>
public static class AdsTestScene
{
    public const string Name = "AdsTest";

    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        camera.Transform.Position = new Vector3(0, 2, -6);
        camera.Add<Camera>().FieldOfView = 60f;

        AdsTemplates.CreateAdService(world);

        world.CreateObject("Tolvix").Add<TolvixInitializer>();
        // Kept in a variable because the buttons below bind to this instance's methods.
        var dev = world.CreateObject("AdsDev").Add<AdsDevKeys>();
        world.CreateObject("Back To Menu").Add<Dev.EscapeToMenu>();

        // What to press, so the scene explains itself in the window.
        var canvas = world.CreateObject("Ads Canvas");
        canvas.Add<Canvas>();
        var help = world.CreateObject("Help", canvas).Add<TextLabel>();
        help.Text = "I  interstitial     R  rewarded ad     B  banner     N  offline on/off     Esc  menu";
        help.FontSize = 28f;
        help.Color = new Color(0.1f, 0.15f, 0.3f);
        help.Anchor = new Vector2(0.5f, 0f);
        help.AnchoredPosition = new Vector2(0, 60);

        // The buttons are 260 wide and 300 apart, which leaves gaps of 40 and makes a row of 1160
        // in all, even about the middle.
        _ = AddButton(world, canvas, "InterstitialButton", "Interstitial", -450, dev.AskInterstitial);
        _ = AddButton(world, canvas, "RewardedButton", "Rewarded ad", -150, dev.AskRewarded);
        _ = AddButton(world, canvas, "BannerButton", "Banner", 150, dev.ToggleBanner);
        var offline = AddButton(world, canvas, "OfflineButton", "Offline: off", 450, dev.ToggleOffline);
        // Handed over so that the label can follow the network switch; the text given above is
        // just the starting caption.
        dev.OfflineCaption = offline.Caption;
        dev.OfflineBackground = offline.Background;
    }

    /// <summary>
    /// Returns the parts a caller may want to change later; the other three callers discard them.
    /// </summary>
    private static (TextLabel Caption, Image Background) AddButton(World world, SceneObject canvas, string name, string caption, float x, Action onClick)
    {
        var obj = world.CreateObject(name, canvas);
        var rect = obj.Rect();
        rect.Size = new Vector2(260, 90);
        rect.AnchoredPosition = new Vector2(x, -40);
        var background = obj.Add<Image>();
        background.Color = new Color(0.16f, 0.23f, 0.45f);
        obj.Add<Button>().OnClick.Bind(onClick);

        var label = world.CreateObject("Caption", obj);
        // The caption is a child, so it moves with its button. Its size repeats the button's, so
        // change both together.
        label.Rect().Size = new Vector2(260, 90);
        var text = label.Add<TextLabel>();
        text.Text = caption;
        text.FontSize = 32f;
        text.Color = Color.White;
        return (text, background);
    }
}
