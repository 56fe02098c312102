/*
 * Builds the level-completed panel as a hidden full-screen object and wires its parts into the
 * LevelCompletedPanel component that plays them. Most parts hang from the screen's centre at fixed
 * heights, from the stars at -560 down to the reward progress at 720, so resizing one means
 * checking its neighbours. The confetti and the two coin bursts are hidden objects of their own
 * inside the panel, and only their settings are made here. Star and Burst are the helpers for the
 * repeated pieces.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>
/// The level-completed panel over its darkening backdrop: confetti from the top, three stars over the bouncing title,
/// a hopping coin with the amount earned beneath it, the coin bursts that fly into the counter, and the next-level button.
/// </summary>
internal static class LevelCompletedPanelBuilder
{
    public static LevelCompletedPanel Build(Transform parent, Transform counterTarget)
    {
        var obj = UiKit.Hidden("LevelCompletedPanel", parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        // Fully transparent at first, yet it catches the pointer, so the board behind takes no
        // presses while the panel is up.
        UiKit.Paint(rt, Color.Clear, catchesPointer: true);
        var panel = obj.AddComponent<LevelCompletedPanel>();
        // The counter lies outside this panel, so the caller passes it in; the panel keeps it as
        // the fallback place for collected coins to fly to.
        panel.fallbackCollectableTarget = counterTarget;

        // Hidden separately from the panel, so that showing the panel does not by itself show the
        // confetti.
        var confetti = UiKit.Hidden("ConfettiExplosion", obj.Transform);
        confetti.AddComponent<RectTransform>().Place(UiKit.Top, new Vector2(0f, 420f), new Vector2(200f));
        var paper = confetti.AddComponent<UiParticleBurst>();
        paper.ParticleSprite = GameSprites.Of(GameIcon.ConfettiPiece);
        paper.Palette = UiPalette.Confetti;
        paper.Count = 90;
        paper.SizeRange = new Vector2(34f, 58f);
        paper.SpeedRange = new Vector2(900f, 2100f);
        paper.Direction = -90f;
        paper.SpreadAngle = 150f;
        paper.Damping = 1.6f;
        paper.Gravity = 1500f;
        paper.SpinRange = new Vector2(-540f, 540f);
        // All 90 pieces leave within a quarter of a second and live 2.8 seconds, so the effect is
        // one pop with a long fall and not a steady stream.
        paper.EmitDuration = 0.25f;
        paper.Lifetime = 2.8f;
        panel.confettiExplosion = confetti;

        var stars = UiKit.Rect("Stars", obj.Transform, UiKit.Centre, new Vector2(0f, -560f), new Vector2(640f, 260f));
        Star(stars.Transform, new Vector2(-200f, 40f), 170f);
        Star(stars.Transform, new Vector2(200f, 40f), 170f);
        // The middle star is larger and sits 60 units higher. Its half-width of 115 equals the
        // side stars' inner edge (200 - 85), so the three touch without overlapping; changing a
        // size or an x offset breaks that.
        Star(stars.Transform, new Vector2(0f, -20f), 230f);
        panel.stars = stars.SceneObject;

        var title = UiKit.Text("LevelCompletedText", obj.Transform, "Level Complete!", 100f, UiPalette.Gold, UiKit.Centre, new Vector2(0f, -330f),
            new Vector2(820f, 160f), outline: 8f);
        panel.levelCompletedText = title.SceneObject;

        var icon = UiKit.Rect("MiddleIcon", obj.Transform, UiKit.Centre, new Vector2(0f, -60f), new Vector2(290f));
        panel.middleIconImage = GameSprites.Of(GameIcon.Coin, UiPalette.GoldEdge);
        panel.middleIconImageBlink = GameSprites.Of(GameIcon.Coin, UiPalette.Gold);
        // Painted white so the sprite's own gold shows untinted. The icon starts on the darker of
        // the two coin sprites, and the panel holds both to switch between.
        panel.middleIcon = UiKit.Paint(icon, Color.White, panel.middleIconImage);
        panel.playMiddleIconAnimation = true;

        var earned = UiKit.Rect("Earned", obj.Transform, UiKit.Centre, new Vector2(0f, 170f), new Vector2(520f, 130f));
        // The radius is half the height of 130, which rounds the ends fully. The card only
        // displays the amount, so it is taken out of pointer hits.
        UiKit.Card(earned, UiPalette.Dim with { A = 0.7f }, UiPalette.Gold, radius: 65f, border: 6f).RaycastTarget = false;
        UiKit.Icon("Coin", earned.Transform, GameIcon.Coin, UiPalette.Gold, new Vector2(0f, 0.5f), new Vector2(90f, 0f), 96f);
        panel.earnedMoneyText = UiKit.Text("EarnedMoneyText", earned.Transform, "0", 84f, Color.White, UiKit.Centre, new Vector2(40f, -2f),
            new Vector2(340f, 110f), outline: 4f);

        // Both bursts are built, and the choice below names the money one: 12 larger coins,
        // against 24 smaller ones in the other.
        panel.moneyExplosion = Burst("MoneyExplosion", obj.Transform, count: 12, size: new Vector2(70f, 92f));
        panel.coinExplosion = Burst("CoinExplosion", obj.Transform, count: 24, size: new Vector2(46f, 64f));
        panel.levelCompleteExplosion = LevelCompletedPanel.LevelCompleteExplosion.Money;

        // The button spans 380 to 560 below the centre, which keeps it clear of the earned amount
        // ending at 235.
        panel.nextLevelButton = UiKit.PillButton("NextLevelButton", obj.Transform, "Next Level", UiPalette.Green, UiPalette.GreenEdge,
            UiKit.Centre, new Vector2(0f, 470f), new Vector2(640f, 180f), GameIcon.Arrow);
        Util.Slider.RewardProgressSetup.Build(obj.Transform, new Vector2(0f, 720f));
        return panel;
    }

    /// <summary>
    /// Positions are relative to the centre of the star group, with y growing downward.
    /// </summary>
    private static void Star(Transform parent, Vector2 position, float size)
    {
        var star = UiKit.Rect("Star", parent, UiKit.Centre, position, new Vector2(size));
        UiKit.Paint(star, Color.White, GameSprites.Of(GameIcon.Star, UiPalette.Gold));
    }

    /// <summary>
    /// Makes a hidden coin burst centred at y = 170, the same point as the earned amount, so the
    /// coins seem to spring from the number. No target is set here.
    /// </summary>
    private static SceneObject Burst(string name, Transform parent, int count, Vector2 size)
    {
        var obj = UiKit.Hidden(name, parent);
        obj.AddComponent<RectTransform>().Place(UiKit.Centre, new Vector2(0f, 170f), new Vector2(120f));
        var burst = obj.AddComponent<UiParticleBurst>();
        burst.ParticleSprite = GameSprites.Of(GameIcon.Coin, UiPalette.Gold);
        burst.Count = count;
        burst.SizeRange = size;
        burst.SpeedRange = new Vector2(500f, 1100f);
        burst.EmitDuration = 0.15f;
        // The coins scatter for 0.45 seconds before the pull begins, and the flight then takes
        // 0.6, about 1.05 seconds together.
        burst.AttractDelay = 0.45f;
        burst.FlightTime = 0.6f;
        return obj;
    }
}
