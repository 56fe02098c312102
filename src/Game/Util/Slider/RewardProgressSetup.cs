/*
 * Assembles the reward display as a tree of scene objects and returns the RewardProgress that
 * animates it. Build puts a SliderController and the RewardProgress on one root object, then hangs
 * the caption, track and two badges below it. Rect creates and places each object, and Paint and
 * Text add an Image or a Label to it. The parts that change later are handed to the slider or the
 * progress component, so nothing here updates them after Build returns.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Util.Slider;

/// <summary>
/// Builds the reward progress display for a panel, in canvas units of a 1080 × 1920 reference screen: a caption over
/// a rounded bar, with a badge at each end showing the current and the next reward level's picture and number.
/// Reward levels need 2, then 3 completed levels, and one more for each level after (4, 5, 6 …), up to
/// <see cref="RewardLevels"/> levels.
/// </summary>
public static class RewardProgressSetup
{
    /// <summary>Number of reward levels; the last is the maximum.</summary>
    public const int RewardLevels = 40;

    /// <summary>
    /// Wide enough for bar and badges: the badges' outer edges lie at ±420, inside the half width
    /// of 450.
    /// </summary>
    public static readonly Vector2 Size = new(900f, 230f);

    private const float BarWidth = 560f;
    private const float BarHeight = 60f;
    private const float BadgeSize = 150f;

    private static readonly Color Ink = Color.FromHex("#2B3A67");
    private static readonly Color Groove = new(0.06f, 0.09f, 0.2f, 0.7f);
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color GoldEdge = Color.FromHex("#D99A12");
    private static readonly Color BadgeFace = Color.FromHex("#FFF8EC");

    /// <summary>
    /// Must stay below Gold, because static fields are initialised in textual order and the sprites
    /// here read it.
    /// </summary>
    private static readonly Sprite[] Rewards =
    [
        GameSprites.Of(GameIcon.Star, Gold),
        GameSprites.Of(GameIcon.Heart, Color.FromHex("#F0545C")),
        GameSprites.Of(GameIcon.Coin, Gold),
        GameSprites.Of(GameIcon.Clock, Color.FromHex("#5AA6E8")),
        GameSprites.Of(GameIcon.Check, Color.FromHex("#4CC764")),
    ];

    /// <summary>The display under <paramref name="parent"/>, its centre <paramref name="position"/> from the parent's centre.</summary>
    public static RewardProgress Build(Transform parent, Vector2 position)
    {
        var root = Rect("RewardProgress", parent, position, Size);
        var slider = root.SceneObject.AddComponent<SliderController>();
        // Amounts are counted in completed levels, because RewardProgress sets the slider to
        // LevelsCompleted() - 1 and then fills it by 1.
        slider.neededAmounts = [2f, 3f];
        slider.initialNeededAmount = 2f;
        slider.increase = 1f;
        slider.increseOfIncrease = 0f;
        slider.maxLevel = RewardLevels;
        // One sprite per reward level, the five pictures repeating: indexes 0, 5 and 10 all get
        // the star.
        for (var i = 0; i < RewardLevels; i++) slider.imageSprites.Add(Rewards[i % Rewards.Length]);

        // Starts empty; RewardProgress writes the words when it plays.
        var caption = Text("Caption", root.Transform, "", 50f, Color.White, new Vector2(0f, -84f), new Vector2(Size.X, 64f));

        var track = Rect("Track", root.Transform, new Vector2(0f, 22f), new Vector2(BarWidth, BarHeight));
        Paint(track, Sprite.Panel(BarHeight / 2f, 5f, new Color(1f, 1f, 1f, 0.4f)) with { Color = Groove });
        // 14 units smaller than the track both ways, which leaves a 7 unit groove all round; the
        // radius is half the fill's own height (23), so its ends stay round.
        var fill = Rect("Fill", track.Transform, Vector2.Zero, new Vector2(BarWidth - 14f, BarHeight - 14f));
        slider.fillArea = Paint(fill, Sprite.Panel((BarHeight - 14f) / 2f) with { Color = Gold });
        slider.fillArea.FillMethod = FillMethod.Horizontal;
        slider.fillArea.FillOrigin = FillOrigin.Left;
        slider.maximumText = Text("MaximumText", track.Transform, "MAX", 40f, Color.White, Vector2.Zero, new Vector2(BarWidth, BarHeight));

        // The centre is at -(560 + 150) / 2 + 10 = -345, so the badge overlaps the bar's end at
        // -280 by 10 units. The out arguments write straight into the slider, which works only
        // while those members are fields, not properties.
        var current = Badge("CurrentReward", root.Transform, -(BarWidth + BadgeSize) / 2f + 10f, out slider.currentLevelImage, out slider.currentLevelText);
        Badge("NextReward", root.Transform, (BarWidth + BadgeSize) / 2f - 10f, out slider.nextLevelImage, out slider.nextLevelText);

        var progress = root.SceneObject.AddComponent<RewardProgress>();
        // Play ends at once without a slider, so this has to be set before that routine runs; a
        // null caption or badge is merely skipped.
        progress.slider = slider;
        progress.caption = caption;
        progress.rewardBadge = current;
        return progress;
    }

    /// <summary>A round badge with the level's picture and its number on a small gold plate beneath.</summary>
    private static SceneObject Badge(string name, Transform parent, float x, out Image? picture, out Label? number)
    {
        var badge = Rect(name, parent, new Vector2(x, 22f), new Vector2(BadgeSize));
        Paint(badge, new Sprite(SpriteKind.Circle) { Color = BadgeFace, BorderWidth = 8f, BorderColor = GoldEdge });
        var icon = Rect("Picture", badge.Transform, new Vector2(0f, -8f), new Vector2(BadgeSize * 0.58f));
        // No picture yet: the slider receives this Image along with the sprite list.
        // PreserveAspect has to be set after Paint, which turns it off.
        picture = Paint(icon, null);
        picture.PreserveAspect = true;
        // Positive y points down, so 75 - 6 = 69 puts the plate across the badge's lower rim.
        var plate = Rect("Plate", badge.Transform, new Vector2(0f, BadgeSize / 2f - 6f), new Vector2(84f, 50f));
        Paint(plate, Sprite.Panel(25f, 4f, GoldEdge) with { Color = Gold });
        // No outline, since outlines are drawn in Ink, the colour of the number itself.
        number = Text("Number", plate.Transform, "1", 34f, Ink, Vector2.Zero, new Vector2(84f, 46f), outline: 0f);
        return badge.SceneObject;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        // Anchored at the parent's middle, so each position is an offset between centres.
        rt.Place(new Vector2(0.5f, 0.5f), position, size);
        return rt;
    }

    private static Image Paint(RectTransform rt, Sprite? sprite)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        // Display only: the image is not a target for pointer hits.
        image.RaycastTarget = false;
        image.PreserveAspect = false;
        return image;
    }

    private static Label Text(string name, Transform parent, string text, float fontSize, Color color, Vector2 position, Vector2 size,
        float outline = 4f)
    {
        var rt = Rect(name, parent, position, size);
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.FontStyle = FontStyle.Bold;
        label.WordWrap = false;
        // Text stays on one line and may shrink to half its size, so the caption can go from 50
        // down to 25 to fit its box.
        label.AutoSize = true;
        label.MinFontSize = fontSize * 0.5f;
        label.OutlineWidth = outline;
        label.OutlineColor = Ink;
        return label;
    }
}
