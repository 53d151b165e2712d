/*
 * Builds a comic page as a tree of scene objects: a framed root, a clipped stage inside it, and
 * three scenes on the stage. BuildPage hashes the page key once, and the remainders of that one
 * number choose the colours, the opening scene and the words spoken. Each scene method lays a
 * fixed backdrop through Scene, then adds numbered frame nodes holding what changes from frame to
 * frame. Nothing moves here: the scenes leave inactive, and the ComicsAnimationsController on the
 * root receives them with the blur and a frame rate.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Comics;

namespace Pembrix.Game.View.Art;

/// <summary>
/// Story pages drawn in shapes: a truck on the road, the hero talking, and a mine glittering with
/// ore, taking turns. The page's key picks its hour of the day and its order, so each page of a
/// story looks its own while the same key always draws the same page.
/// </summary>
public static class StoryArt
{
    public const float PageSize = 860f;

    /// <summary>
    /// By index: day, a warm low sun, night. Low tints the haze over the sky, and Light colours
    /// both the sun and the mine's sparks, so it must stand out against Sky.
    /// </summary>
    private static readonly (Color Sky, Color Low, Color Ground, Color Light)[] Hours =
    {
        (SceneArt.Sky, SceneArt.SkyLow, SceneArt.Grass, UiTheme.Gold),
        (Color.FromHex(0xF29C6B), Color.FromHex(0xFFD3A1), Color.FromHex(0x9BBF4F), Color.FromHex(0xFFE08A)),
        (Color.FromHex(0x26315E), Color.FromHex(0x46508A), Color.FromHex(0x3F6B3A), Color.FromHex(0xF3F1D2)),
    };

    /// <summary>A page of <paramref name="key"/>'s story whose hero is drawn from <paramref name="heroKey"/>.</summary>
    public static SceneObject BuildPage(string key, string heroKey)
    {
        var hash = Hash(key);
        var hour = Hours[hash % Hours.Length];
        var root = new SceneObject("StoryPage", new RectTransform());
        UiTheme.RectOf(root).SetAnchors(Anchors.Center).SetSize(PageSize, PageSize);
        root.AddComponent<CanvasGroup>();
        var frame = root.AddComponent<Image>();
        frame.Style(UiTheme.Ink, 24f);
        frame.RaycastTarget = false;

        var stage = UiTheme.Node(root, "Stage");
        // The 14-unit inset leaves the ink showing as a border, and the mask cuts shapes that run
        // past it: the hill reaches x = -550, while the stage ends at -416.
        UiTheme.RectOf(stage).Fill(14f, 14f, 14f, 14f);
        stage.AddComponent<RectMask>();
        var road = Road(stage, hour);
        var talk = Talk(stage, hour, heroKey, hash);
        var mine = Mine(stage, hour);

        var blur = SceneArt.Shape(root, "Blur", new Color(0.9f, 0.9f, 0.92f, 0.35f), 0f, 0f, PageSize, PageSize, 24f);
        blur.SceneObject.SetActive(false);

        var controller = root.AddComponent<ComicsAnimationsController>();
        // Each page starts on its own scene, so neighbouring pages do not open alike.
        var order = new[] { road, talk, mine };
        controller.Animations = order;
        // Hours and order both have three entries, so hour and opening scene go together:
        // remainder 0 is day on the road, 1 the low sun on the talk, 2 night on the mine. Adding
        // to either list breaks that pairing and redraws existing pages.
        controller.Current = hash % order.Length;
        controller.BlurOverlay = blur.SceneObject;
        controller.FramesPerSecond = 4f;
        return root;
    }

    private static SceneObject Road(SceneObject stage, (Color Sky, Color Low, Color Ground, Color Light) hour)
    {
        var scene = Scene(stage, "Road", hour);
        SceneArt.Shape(scene, "Sun", hour.Light, 250f, 280f, 120f, 120f, 0f, ImageShape.Ellipse);
        SceneArt.Shape(scene, "Hill", hour.Ground, -200f, -40f, 700f, 300f, 0f, ImageShape.Ellipse);
        SceneArt.Shape(scene, "Road", SceneArt.Road, 0f, -250f, PageSize, 150f);
        SceneArt.Shape(scene, "Stripe", UiTheme.Light, 0f, -250f, PageSize - 80f, 10f, 5f);
        for (var i = 0; i < 4; i++)
        {
            var step = UiTheme.Node(scene, ComicsAnimationsController.FramePrefix + i);
            UiTheme.RectOf(step).Fill();
            // The truck stands at -260, -110, 40 and 190 in turn, with its dust 200 behind, wider
            // each frame and 12 higher on odd ones.
            var x = -260f + i * 150f;
            SceneArt.Truck(step, x, -240f, 0.8f);
            SceneArt.Shape(step, "Dust", new Color(0.85f, 0.78f, 0.65f, 0.8f), x - 200f, -270f + (i % 2) * 12f, 70f + i * 6f, 50f, 0f, ImageShape.Ellipse);
        }

        return scene;
    }

    private static SceneObject Talk(SceneObject stage, (Color Sky, Color Low, Color Ground, Color Light) hour, string heroKey, int hash)
    {
        var scene = Scene(stage, "Talk", hour);
        var portrait = SceneArt.Shape(scene, "Hero", UiTheme.Light, -150f, -90f, 420f, 420f, 0f, ImageShape.Ellipse);
        DriverPortrait.Apply(portrait, heroKey);
        var words = new[] { "...", "!", "?!" };
        // The portrait stays outside the frames, so only the bubble changes: it rises by 10 and
        // takes the next word. A hash with remainder 2 says "?!" and then "...".
        for (var i = 0; i < 2; i++)
        {
            var step = UiTheme.Node(scene, ComicsAnimationsController.FramePrefix + i);
            UiTheme.RectOf(step).Fill();
            var bubble = SceneArt.Shape(step, "Bubble", UiTheme.Light, 200f, 190f + i * 10f, 300f, 200f, 60f);
            // Placed from the bubble's centre, so it sits across the bottom edge on the hero's
            // side and moves with the bubble.
            SceneArt.Shape(bubble.SceneObject, "Tail", UiTheme.Light, -120f, -100f, 60f, 60f, 0f, ImageShape.Ellipse);
            var text = UiTheme.Label(bubble.SceneObject, "Words", words[(hash + i) % words.Length], 96f, UiTheme.Ink);
            text.RaycastTarget = false;
            UiTheme.RectOf(text.SceneObject).Fill();
        }

        return scene;
    }

    private static SceneObject Mine(SceneObject stage, (Color Sky, Color Low, Color Ground, Color Light) hour)
    {
        var scene = Scene(stage, "Mine", hour);
        SceneArt.Shape(scene, "Ground", hour.Ground, 0f, -330f, PageSize, 220f);
        SceneArt.Mine(scene, 0f, -60f, 1.05f);
        for (var i = 0; i < 3; i++)
        {
            var step = UiTheme.Node(scene, ComicsAnimationsController.FramePrefix + i);
            UiTheme.RectOf(step).Fill();
            for (var k = 0; k < 3; k++)
            {
                // The remainders scatter sparks over five columns and four rows without a random
                // source. Frame 1 puts them at (-130, -50), (130, 160) and (-260, 90); no spot
                // repeats across the nine.
                var x = -260f + ((i + k * 2) % 5) * 130f;
                var y = 160f - ((i * 3 + k) % 4) * 70f;
                SceneArt.Shape(step, "Spark" + k, hour.Light, x, y, 34f - k * 6f, 34f - k * 6f, 0f, ImageShape.Ellipse);
            }
        }

        return scene;
    }

    private static SceneObject Scene(SceneObject stage, string name, (Color Sky, Color Low, Color Ground, Color Light) hour)
    {
        var scene = UiTheme.Node(stage, name);
        UiTheme.RectOf(scene).Fill();
        // Made first so the rest lies over it; its radius of 10 is the frame's 24 less the 14
        // inset, which keeps the corners concentric.
        SceneArt.Shape(scene, "Sky", hour.Sky, 0f, 0f, 0f, 0f, 10f, ImageShape.Rectangle, Anchors.Stretch);
        SceneArt.Shape(scene, "Haze", hour.Low, 0f, -120f, PageSize, 260f, 0f, ImageShape.Ellipse);
        scene.SetActive(false);
        return scene;
    }

    private static int Hash(string key)
    {
        // FNV-1a: the same key draws the same page in every run.
        var hash = 2166136261u;
        for (var i = 0; i < key.Length; i++)
        {
            // Relies on uint multiplication wrapping round. It mixes whole UTF-16 units, not
            // bytes.
            hash = (hash ^ key[i]) * 16777619u;
        }

        // Dropping the top bit keeps the int from being negative, since a negative remainder could
        // not index the tables.
        return (int)(hash & 0x7FFFFFFF);
    }
}
