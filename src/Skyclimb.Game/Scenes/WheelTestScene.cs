/*
 * Builds a test scene around a hand-assembled four-slice selection wheel and hands it to a
 * controls object that drives it. Build first lets Configure fill the wheel with materials,
 * colours and two rings, because the sizes, masks and materials that follow are all read back from
 * the wheel. It then creates the parts under one container, in order: two masks, the borders, and
 * one group of segments per ring. Last come the slice controllers, which tie together the
 * segments, borders and labels that share a slice index. That index runs from 0 and is the only
 * link between the name arrays, the segment lists and the per-slice colours.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Wheel;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// A fixture scene for the selection wheel's parts: a wheel of four slices put together by hand,
/// in the tree and drawing order a designed wheel has (masks, borders, then each ring's segments),
/// with a cut main ring, a patterned outer ring with one slice of its own colour, borders, labels,
/// and keys and the mouse to show every look (see <see cref="WheelFixtureControls"/>).
/// </summary>
public static class WheelTestScene
{
    public const string Name = "WheelTest";

    // The slices in the order the levels' wheel gives them: speed, jump, health, damage.
    private static readonly string[] SliceNames = ["Speed", "Jump", "Health", "Damage"];
    /// <summary>
    /// Read with the same index as SliceNames, whose length sets the slice count, so the two arrays
    /// must keep equal length and order. Reordering them also moves the rim's special colours to
    /// another power-up, since Configure picks that slice by number.
    /// </summary>
    private static readonly string[] SliceCaptions = ["powerup_speed", "powerup_jump", "powerup_health", "powerup_damage"];
    private static readonly TextStyle Faint = new(22f, new Color(0.8f, 0.85f, 0.95f));

    public static void Build(World world)
    {
        var ui = UiKit.For(world);
        // A fixture, not a level: Escape goes back to the menu.
        world.CreateObject("Back To Menu").Add<Dev.EscapeToMenu>();
        var canvas = ui.Canvas("Wheel Canvas");
        // Created before the wheel so that it comes first under the canvas, and it takes no hits,
        // so it can't catch the pointer across the whole screen.
        ui.Panel("Backdrop", canvas, Place.Stretch(), new Color(0.07f, 0.09f, 0.14f)).TakesHits = false;

        var wheelObject = ui.Group("WeaponWheel", canvas, Place.Centre(Vector2.Zero, new Vector2(0, 10))).Owner;
        wheelObject.Add<CanvasGroup>();
        var wheel = wheelObject.Add<QzWeaponWheel>();
        // Must run before anything below: the diameters come from the rings it adds, and the
        // null-forgiving reads of the mask materials rely on it having set them.
        Configure(wheel);

        var container = ui.Group("GeneratedObjects", wheelObject, Place.Centre(Vector2.Zero)).Owner;
        // Holds each mask, border, segment, controller and centre point, so they all share one
        // origin; the controls later take its rectangle as the wheel's centre.
        wheel.generatedObjectsContainer = container;
        int n = SliceNames.Length;
        // The widest ring decides the outer size: 520 here, from the rim, plus the wheel's
        // adjustment. The outer mask takes it as a diameter, the borders and the controls take
        // half of it.
        float outer = MaxDiameter(wheel) + wheel.sliceBorderCutOuterAdjustment;
        float hole = MinHole(wheel) + wheel.sliceBorderCutInnerAdjustment;

        Mask(world, container, "OuterCircleMask", outer, wheel.circleMaskMaterial!);
        Mask(world, container, "CircleHoleMask", hole, wheel.circleHoleMaskMaterial!);

        // Done before the loop hands these colours to each border's selectable.
        wheel.sliceBorderColors.PreventZeroAlpha();
        var borders = new QzSliceBorder[n];
        for (int i = 0; i < n; i++)
        {
            var obj = world.CreateObject("Border" + i, container);
            var rect = obj.Rect();
            // The pivot at the bottom middle also makes each border turn about the wheel's centre;
            // with a central pivot it would spin in place.
            rect.Pivot = new Vector2(0.5f, 0f); // grows outwards from the centre
            rect.Size = new Vector2(wheel.sliceBorderWidth, outer * 0.5f);
            // For four slices the angles are 0, -90, -180 and -270, so border i lies on the
            // starting edge of slice i.
            rect.Rotation = -360f * i / n;
            borders[i] = obj.Add<QzSliceBorder>();
            var selectable = obj.Add<QzSelectable>();
            var image = obj.Add<Image>();
            image.TakesHits = false;
            image.Material = wheel.sliceBorderMaterial;
            selectable.colors = wheel.sliceBorderColors;
        }

        // One list per slice, filled ring by ring, so each list keeps the order of circleDatas:
        // the main ring's segment first, then the rim's.
        var segments = new List<QzCircleSlice>[n];
        for (int i = 0; i < n; i++) segments[i] = new List<QzCircleSlice>();
        for (int k = 0; k < wheel.circleDatas.Count; k++)
        {
            var ring = wheel.circleDatas[k];
            var ringObject = world.CreateObject("CircleContainer" + k, container);
            // One material serves all segments of a ring, so whatever differs between slices has
            // to sit on the segment's image or selectable instead.
            var material = RingMaterial(wheel, ring, k);
            for (int i = 0; i < n; i++)
            {
                float a = 360f * i / n;
                var obj = world.CreateObject($"CircleSlice{k}-{i}", ringObject);
                var rect = obj.Rect();
                rect.Size = new Vector2(ring.diameter, ring.diameter);
                rect.Rotation = -a;
                var segment = obj.Add<QzCircleSlice>();
                segment.circleData = ring;
                segment.sliceIndex = i;
                var selectable = obj.Add<QzSelectable>();
                // A slice without an override falls back to its ring's colours. Here only index 3
                // of the rim has one.
                selectable.colors = ring.GetOverridingSelectableData(i) ?? ring.colors;
                var image = obj.Add<QzFillableCircleImage>();
                image.TakesHits = false;
                image.Type = ImageType.Filled;
                image.FillOrigin = 2;
                // Each image is as large as the full ring but fills only its share, 0.25 for four
                // slices; the rotation above brings that share to its place.
                image.FillAmount = 1f / n;
                image.Sprite = ring.overridingSprites.circleSprite ?? wheel.circleSprites?.circleSprite;
                image.Material = material;
                // Takes the same angle off the pattern's rotation as off the rectangle's, so slice
                // 1 of four gets the ring's texture rotation less 90.
                image.uvRotation = ring.colors.textureRotation - a;
                segments[i].Add(segment);
            }
        }

        // Falls back to the first ring if none is marked as main; an empty ring list would throw
        // here.
        var main = wheel.circleDatas.Find(r => r.isMain) ?? wheel.circleDatas[0];
        for (int i = 0; i < n; i++)
        {
            // The half step aims at the middle of the slice: for four slices the fractions of the
            // circle are 0.125, 0.375, 0.625 and 0.875.
            var place = QzMiscUtil.GetPointInCircle(Vector2.Zero, main.CenterRadius, (i + 0.5f) / n);
            var obj = world.CreateObject("SliceController" + i, container);
            obj.Rect().AnchoredPosition = place;
            var slice = obj.Add<QzSliceController>();
            slice.sliceIndex = i;
            slice.sliceName = SliceNames[i];
            slice.circleSlices = segments[i].ToArray();
            // Neighbours share a border, and the remainder closes the circle: slice 3 gets borders
            // 3 and 0.
            slice.sliceBorders = [borders[i], borders[(i + 1) % n]];
            var point = world.CreateObject("CenterPoint" + i, container);
            point.Rect().AnchoredPosition = place;
            slice.centerPoint = point.Rect();

            // Two content graphics: the digit that picks the slice and its power-up's name.
            var digit = ui.Label("Digit", obj, Place.Centre(new Vector2(40, 40), new Vector2(0, 22)), Caption.Plain((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), Faint.Sized(30f));
            var name = ui.Label("Label", obj, Place.Centre(new Vector2(150, 36), new Vector2(0, -14)), SliceCaptions[i], Faint.Sized(24f));
            slice.graphicSelectables = [digit.Owner.Add<QzContentSelectable>(), name.Owner.Add<QzContentSelectable>()];
            // Added in index order, so the contents list follows the same order as the names and
            // segments.
            wheel.sliceContents.Add(slice);
        }

        // Every graphic takes its normal look now, as a designed wheel is saved.
        foreach (var slice in wheel.sliceContents) slice.SetHighlighted(false, true);

        var status = ui.Label("Status", canvas, Place.Band(1f, 40f, -36f), Caption.Plain(""), Faint);
        ui.Label("Help", canvas, Place.Band(0f, 40f, 34f), "wheel_test_help", Faint);

        world.CreateObject("Back To Menu").Add<Dev.EscapeToMenu>();
        var controls = world.CreateObject("WheelControls").Add<WheelFixtureControls>();
        controls.wheel = wheel;
        controls.centre = container.Rect();
        // The radii are halved diameters. The inner one comes from the main ring's hole without
        // the border adjustment, while the outer one includes it and so reaches past the main ring
        // over the rim.
        controls.innerRadius = main.HoleDiameter * 0.5f;
        controls.outerRadius = outer * 0.5f;
        controls.status = status;
    }

    // The looks of this fixture: a dark main ring that lights up gold and flashes green when
    // chosen, a patterned outer ring, bright borders, and labels that grow on highlight.
    private static void Configure(QzWeaponWheel wheel)
    {
        wheel.sliceBorderWidth = 8f;
        wheel.circleSprites = new QzCircleSpriteData { circleSprite = WheelTextures.Disc, holeTexture = WheelTextures.Hole };
        wheel.circleMaterial = new Material("WheelCircle") { Kind = InterfaceShading.RingCut };
        wheel.circleUncutMaterial = new Material("WheelCircleUncut") { Kind = InterfaceShading.RingUncut };
        wheel.circleMaskMaterial = new Material("WheelOuterMask") { Kind = InterfaceShading.OuterMask };
        wheel.circleHoleMaskMaterial = new Material("WheelHoleMask") { Kind = InterfaceShading.HoleMask };
        wheel.sliceBorderMaterial = new Material("WheelBorder") { Kind = InterfaceShading.Border };

        wheel.sliceBorderColors.color = new Color(0.86f, 0.9f, 1f, 0.95f);
        wheel.sliceBorderColors.highlightColor = new Color(1f, 0.86f, 0.45f, 1f);

        wheel.sliceContentColors.color = new Color(1f, 1f, 1f, 0.72f);
        // Content grows to 1.2 on highlight, while the select animation below changes only colour
        // and leaves the scale out.
        wheel.sliceContentColors.highlightAnimations = [Highlight(new Color(1f, 1f, 1f, 1f), 1.2f)];
        wheel.sliceContentColors.selectAnimations = [new QzAnimationData { animateColor = true, color = new Color(1f, 0.95f, 0.4f, 1f), duration = 0.1f }];

        var main = new QzCircleData { isMain = true, diameter = 460f, thickness = 150f };
        main.colors.color = new Color(0.13f, 0.17f, 0.32f, 0.9f);
        main.colors.highlightAnimations = [Highlight(new Color(0.95f, 0.66f, 0.16f, 0.95f), 1.05f)];
        main.colors.selectAnimations = [new QzAnimationData { animateColor = true, animateScale = true, color = new Color(0.28f, 0.82f, 0.44f, 1f), scale = new Vector2(1.08f, 1.08f), duration = 0.1f }];

        var rim = new QzCircleData { diameter = 520f, thickness = 44f };
        rim.colors.color = new Color(0.36f, 0.46f, 0.72f, 0.92f);
        rim.colors.fillTexture = WheelTextures.Stripes;
        rim.colors.textureScale = 6f;
        // A scale of exactly 1 makes Highlight switch scaling off, so the rim only changes colour.
        rim.colors.highlightAnimations = [Highlight(new Color(1f, 0.84f, 0.4f, 1f), 1f)];
        rim.colors.selectAnimations = [new QzAnimationData { animateColor = true, color = new Color(0.5f, 1f, 0.6f, 1f), duration = 0.1f }];
        // The fourth slice's rim has a look of its own.
        var power = new QzSelectableData { color = new Color(0.78f, 0.3f, 0.3f, 0.92f) };
        // Copied after the rim's own animations are set, so this slice differs only in its resting
        // colour and lights up and flashes like the rest of the rim.
        power.highlightAnimations = QzSelectableData.CopyAnimations(rim.colors.highlightAnimations, power.highlightAnimations);
        power.selectAnimations = QzSelectableData.CopyAnimations(rim.colors.selectAnimations, power.selectAnimations);
        rim.overridingSliceColors = [new QzOverridingSliceSelectableData { sliceIndex = 3, colors = power }];

        // The order counts: it gives the rings their numbers in object and material names, and
        // puts the main ring's segments ahead of the rim's in the tree and in each slice's array.
        wheel.circleDatas.Add(main);
        wheel.circleDatas.Add(rim);
    }

    /// <summary>
    /// Scales both axes alike and animates scale only if the factor isn't exactly 1: 1.05 turns it
    /// on, 1 leaves a pure colour change.
    /// </summary>
    private static QzHighlightAnimationData Highlight(Color color, float scale) => new()
    {
        animateColor = true,
        animateScale = scale != 1f,
        color = color,
        scale = new Vector2(scale, scale),
        duration = 0.12f,
        dehighligtDuration = 0.2f,
    };

    /// <summary>
    /// Makes a separate material for ring k, based on the wheel's cut or uncut one, so that each
    /// ring can have its own hole and pattern settings. Both base materials must have been set by
    /// Configure.
    /// </summary>
    private static Material RingMaterial(QzWeaponWheel wheel, QzCircleData ring, int k)
    {
        var material = new Material(wheel.cutCirclesToo ? wheel.circleMaterial! : wheel.circleUncutMaterial!) { Name = "GeneratedCircleMaterial" + k };
        // The hole texture spans the ring's hole, centred.
        material.SetTexture(InterfaceShading.HoleSlot, ring.overridingSprites.holeTexture ?? wheel.circleSprites?.holeTexture);
        material.SetTextureScale(InterfaceShading.HoleSlot, new Vector2(ring.Scale, ring.Scale));
        material.SetTextureOffset(InterfaceShading.HoleSlot, new Vector2(ring.Offset, ring.Offset));
        // The pattern is laid out separately from the hole, with its own scale and offset: the
        // rim's stripes use 6 on both axes.
        material.SetTexture(InterfaceShading.PatternSlot, ring.colors.GetFillTexture());
        material.SetTextureScale(InterfaceShading.PatternSlot, new Vector2(ring.colors.textureScale, ring.colors.textureScale));
        material.SetTextureOffset(InterfaceShading.PatternSlot, new Vector2(ring.colors.textureOffset, ring.colors.textureOffset));
        return material;
    }

    /// <summary>
    /// Both masks draw the same disc at the given diameter; only the material makes one bound the
    /// outside and the other the hole.
    /// </summary>
    private static void Mask(World world, SceneObject container, string name, float size, Material material)
    {
        var obj = world.CreateObject(name, container);
        obj.Rect().Size = new Vector2(size, size);
        var image = obj.Add<Image>();
        image.TakesHits = false;
        image.Sprite = WheelTextures.Disc;
        image.Material = material;
    }

    private static float MaxDiameter(QzWeaponWheel wheel)
    {
        float best = 0f;
        foreach (var ring in wheel.circleDatas) best = MathF.Max(best, ring.diameter);
        return best;
    }

    /// <summary>
    /// Takes the smallest hole so that the mask suits the ring reaching furthest in. It needs at
    /// least one ring, since an empty list would return float.MaxValue as the size.
    /// </summary>
    private static float MinHole(QzWeaponWheel wheel)
    {
        float best = float.MaxValue;
        foreach (var ring in wheel.circleDatas) best = MathF.Min(best, ring.HoleDiameter);
        return best;
    }
}
