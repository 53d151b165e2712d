/*
 * Checks, on a headless engine, that the tutorial's parts draw in a fixed order and that taps land
 * on the part which that order puts on top. The test builds a HUD with a plain and a lifted
 * button, adds the tutorial layer and the shuttle emoji, and compares their canvas sort orders. It
 * then raycasts at the button centres while a focus, a bubble and the advisor window appear in
 * turn, stepping the host after each change and before reading the result.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Tutorial;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class TutorialLayerTests
{
    [Fact]
    public void TheLayersStackOverlayTagsBubblePointersEmojiAdvisorAndTakeTapsInThatOrder()
    {
        using var texts = new Pembrix.Tests.Composition.GameFixture();
        using var textsScope = Pembrix.Game.Internal.Public.GameContainer.UseScoped(texts.Root);
        using var host = new HeadlessHost();
        var scene = host.Engine.Scenes.ActiveScene;
        var hud = SceneCanvas.Create("Hud", DrawOrder.Hud);
        hud.AddComponent<GraphicRaycaster>();
        scene.Add(hud);
        // The buttons are 240 wide and centred on -200 and 200, so they span -320 to -80 and 80 to
        // 320, and a raycast at one centre cannot hit the other.
        var plain = Button(hud, "Plain", -200f);
        var lifted = Button(hud, "Lifted", 200f);
        var canvas = lifted.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = TutorialTag.LiftedSortOrder;
        lifted.AddComponent<GraphicRaycaster>();
        var root = TutorialLayer.Build();
        scene.Add(root);
        var layer = root.GetComponent<TutorialLayer>()!;
        var emoji = ShuttleEmoji.Build();
        emoji.SetParent(hud, worldPositionStays: false);
        host.Step();

        var orders = new[]
        {
            root.GetComponent<Canvas>()!.SortOrder,
            canvas.SortOrder,
            layer.Bubble.SceneObject.Parent!.GetComponent<Canvas>()!.SortOrder,
            layer.PointersContainer.SceneObject.GetComponent<Canvas>()!.SortOrder,
            emoji.GetComponent<Canvas>()!.SortOrder,
            layer.AdvisorWindow.SceneObject.GetComponent<Canvas>()!.SortOrder,
        };
        // Sorting and removing duplicates must leave the array as it was, so the orders have to
        // rise strictly: 5, 5, 7 would become 5, 7 and fail.
        Assert.Equal(orders.OrderBy(o => o).Distinct(), orders);
        Assert.True(orders[0] > DrawOrder.FlyingIcons && orders[^1] < DrawOrder.TransitionCover);

        _ = layer.Focus.SetFocus(new Vector2(10f, 10f), new Vector2(20f, 20f));
        host.Step(30);
        // The plain button stays beneath the overlay, while the lifted one has its own sorted
        // canvas and raycaster above it and still gets its tap.
        Assert.IsType<HoleOverlay>(host.Engine.Ui.Events.Raycast(Center(plain)));
        Assert.Same(lifted.GetComponent<Image>(), host.Engine.Ui.Events.Raycast(Center(lifted)));

        // The bubble over the lifted button does not take its taps.
        var bubble = layer.Bubble.Show("tutorial_crate_2", Pembrix.Configs.Tutorial.PlayerGender.Male, Center(lifted));
        host.Step(40);
        Assert.True(bubble.IsCompletedSuccessfully);
        Assert.Same(lifted.GetComponent<Image>(), host.Engine.Ui.Events.Raycast(Center(lifted)));

        layer.AdvisorWindow.SceneObject.SetActive(true);
        host.Step();
        // The same point now belongs to the advisor's button, because that window's canvas sorts
        // above the lifted one.
        Assert.Same(layer.AdvisorWindow.NextButton.SceneObject, host.Engine.Ui.Events.Raycast(Center(lifted))!.SceneObject);
    }

    private static SceneObject Button(SceneObject parent, string name, float x)
    {
        var obj = parent.AddChild(name, new RectTransform());
        ((RectTransform)obj.Transform).SetAnchors(Anchors.Center).SetSize(240f, 120f).SetPosition(x, 0f);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        return obj;
    }

    private static Vector2 Center(SceneObject obj) => ((RectTransform)obj.Transform).WorldRect.Center;
}
