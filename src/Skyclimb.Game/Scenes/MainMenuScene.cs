using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Menu;
using Skyclimb.Game.OutsideServices;

namespace Skyclimb.Game.Scenes;

/// <summary>The menu scene: for now the game's name over a small lit backdrop, and a button for each scene (a digit key opens it too).</summary>
public static class MainMenuScene
{
    private const float ButtonWidth = 360f;
    private const float ButtonHeight = 48f;

    /// <summary>The name of the menu's button that opens a scene.</summary>
    public static string SceneButtonName(string scene) => scene + " Button";

    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        camera.Transform.Position = new Vector3(0, 3, -8);
        camera.Transform.EulerAngles = new Vector3(12, 0, 0);
        camera.Add<Camera>().FieldOfView = 55f;

        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.Add<DirectionalLight>();

        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(3, 1, 3);
        var groundMesh = ground.Add<MeshRenderer>();
        groundMesh.Shape = MeshShape.Plane;
        groundMesh.Color = new Color(0.55f, 0.78f, 0.55f);
        groundMesh.IsStatic = true;

        // A little staircase of blocks to climb, the game in one picture.
        for (int i = 0; i < 5; i++)
        {
            var step = world.CreateObject($"Step {i}");
            step.Transform.Position = new Vector3(-3 + i * 1.5f, 0.5f + i * 0.6f, 2 + i * 0.8f);
            step.Transform.LocalScale = new Vector3(1.2f, 1 + i * 1.2f, 1.2f);
            step.Transform.Position = new Vector3(step.Transform.Position.X, step.Transform.LocalScale.Y / 2, step.Transform.Position.Z);
            var mesh = step.Add<MeshRenderer>();
            mesh.Color = Color.Lerp(new Color(0.95f, 0.75f, 0.35f), new Color(0.4f, 0.6f, 0.95f), i / 4f);
            mesh.IsStatic = true;
        }

        // The outside services start here, as the game's first scene.
        world.CreateObject("Services").Add<MenuServices>();
        world.CreateObject("Tolvix").Add<TolvixInitializer>();

        var overlay = world.CreateObject("Menu Canvas");
        overlay.Add<Canvas>();

        // A soft shadow under the title keeps it readable over the bright sky.
        var shadow = world.CreateObject("Title Shadow", overlay);
        var shadowText = shadow.Add<TextLabel>();
        shadowText.Text = "Skyclimb";
        shadowText.FontSize = 120f;
        shadowText.Color = new Color(0.05f, 0.08f, 0.2f, 0.55f);
        shadowText.Anchor = new Vector2(0.5f, 1f);
        shadowText.AnchoredPosition = new Vector2(4, -64);
        shadowText.VerticalAlignment = VerticalAlignment.Top;

        var title = world.CreateObject("Title", overlay);
        var titleText = title.Add<TextLabel>();
        titleText.Text = "Skyclimb";
        titleText.FontSize = 120f;
        titleText.Color = new Color(1f, 1f, 1f);
        titleText.Anchor = new Vector2(0.5f, 1f);
        titleText.AnchoredPosition = new Vector2(0, -60);
        titleText.VerticalAlignment = VerticalAlignment.Top;

        var levelsHeading = world.CreateObject("Scene List Heading", overlay);
        var levelsRect = levelsHeading.Rect();
        levelsRect.Anchor = new Vector2(0f, 1f);
        levelsRect.Pivot = new Vector2(0f, 0f);
        levelsRect.AnchoredPosition = new Vector2(40, -226);
        levelsRect.Size = new Vector2(ButtonWidth, 40);
        var levelsText = levelsHeading.Add<TextLabel>();
        levelsText.FontSize = 28f;
        levelsText.Color = new Color(0.08f, 0.1f, 0.2f);
        levelsText.Alignment = HorizontalAlignment.Left;
        var levelsKey = levelsHeading.Add<LocalizedLabel>();
        levelsKey.Table = "UI Text";
        levelsKey.Key = "menu_levels";

        // One button a scene, in registration order, captioned with the digit key that also opens it.
        var sceneList = world.CreateObject("Scene List", overlay);
        var listRect = sceneList.Rect();
        listRect.Anchor = new Vector2(0f, 1f);
        listRect.Pivot = new Vector2(0f, 1f);
        listRect.AnchoredPosition = new Vector2(40, -230);
        listRect.Size = new Vector2(ButtonWidth, 0);
        sceneList.Add<DevSceneSwitcher>();
        var menu = sceneList.Add<SceneMenu>();
        var names = world.Scenes.Names;
        var captions = DevSceneSwitcher.Listing(names).Split('\n');
        int row = 0;
        for (int i = 0; i < names.Count; i++)
        {
            string scene = names[i];
            // The loading scene is reached through the protocol only, and this is the menu already.
            if (scene == Maps.SceneSwitch.LoadingScene || scene == SkyclimbGame.MainMenuScene) continue;
            var buttonObject = world.CreateObject(SceneButtonName(scene), sceneList);
            var rect = buttonObject.Rect();
            rect.Anchor = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.Size = new Vector2(ButtonWidth, ButtonHeight);
            rect.AnchoredPosition = new Vector2(0, -row * (ButtonHeight + 10));
            buttonObject.Add<Image>().Color = new Color(0.12f, 0.16f, 0.3f, 0.85f);
            buttonObject.Add<Button>().OnClick.Bind(() => menu.Open(scene));
            var caption = world.CreateObject(SceneButtonName(scene) + " Caption", buttonObject);
            var captionRect = caption.Rect();
            captionRect.AnchorMin = Vector2.Zero;
            captionRect.AnchorMax = Vector2.One;
            captionRect.Size = new Vector2(-32, 0);
            var label = caption.Add<TextLabel>();
            label.Text = captions[i].TrimEnd();
            label.FontSize = 28f;
            label.Color = Color.White;
            label.Alignment = HorizontalAlignment.Left;
            row++;
        }

        AddLanguagePanel(world, overlay);
    }

    /// <summary>The language panel: one button a language, in the locale list's order, captioned in its own language.</summary>
    private static void AddLanguagePanel(World world, SceneObject overlay)
    {
        var panel = world.CreateObject("Language Panel", overlay);
        var panelRect = panel.Rect();
        panelRect.Anchor = new Vector2(1f, 1f);
        panelRect.Pivot = new Vector2(1f, 1f);
        panelRect.AnchoredPosition = new Vector2(-40, -230);
        panelRect.Size = new Vector2(ButtonWidth * 0.75f, 48 + Locales.All.Count * (ButtonHeight + 8));
        panel.Add<Image>().Color = new Color(1f, 1f, 1f, 0.35f);
        var picker = panel.Add<LanguagePicker>();

        var heading = world.CreateObject("Language Heading", panel);
        var headingRect = heading.Rect();
        headingRect.Anchor = new Vector2(0.5f, 1f);
        headingRect.Pivot = new Vector2(0.5f, 1f);
        headingRect.Size = new Vector2(ButtonWidth * 0.75f, 44);
        var headingText = heading.Add<TextLabel>();
        headingText.FontSize = 28f;
        headingText.Color = new Color(0.08f, 0.1f, 0.2f);
        var headingKey = heading.Add<LocalizedLabel>();
        headingKey.Table = "UI Text";
        headingKey.Key = "language_title";

        for (int i = 0; i < Locales.All.Count; i++)
        {
            int index = i;
            var locale = Locales.All[i];
            var buttonObject = world.CreateObject($"Language {locale.Identifier}", panel);
            var rect = buttonObject.Rect();
            rect.Anchor = new Vector2(0.5f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.Size = new Vector2(ButtonWidth * 0.75f - 24, ButtonHeight);
            rect.AnchoredPosition = new Vector2(0, -48 - i * (ButtonHeight + 8));
            buttonObject.Add<Image>().Color = new Color(0.12f, 0.16f, 0.3f, 0.85f);
            buttonObject.Add<Button>().OnClick.Bind(() => picker.SelectLanguage(index));
            var caption = world.CreateObject($"Language {locale.Identifier} Caption", buttonObject);
            var captionRect = caption.Rect();
            captionRect.AnchorMin = Vector2.Zero;
            captionRect.AnchorMax = Vector2.One;
            captionRect.Size = Vector2.Zero;
            var label = caption.Add<TextLabel>();
            label.Text = locale.DisplayName;
            label.FontSize = 26f;
            label.Color = Color.White;
        }
    }
}
