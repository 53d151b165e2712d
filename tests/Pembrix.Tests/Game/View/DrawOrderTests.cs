/*
 * Checks which layer lies on top by raycasting at a single point, the centre of the dollar
 * counter, since the hit object is the topmost one there. The scene is built up step by step: a
 * window over the HUD, then the lifted counter, a flying icon and the transition cover, each of
 * which must take the hit from the one before. A frame runs after each change and before the next
 * raycast.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Root;
using Xunit;

namespace Pembrix.Tests.Game.View;

public sealed class DrawOrderTests
{
    [Fact]
    public void FlyingIconsALiftedCounterAndTheTransitionCoverLieAboveAnOpenWindow()
    {
        using var host = new HeadlessHost();
        var scene = host.Engine.Scenes.ActiveScene;
        var hud = UIRootView.Build();
        scene.Add(hud);
        var root = hud.GetComponent<UIRootView>()!;
        var windows = SceneCanvas.Create("Windows", GameScenes.WindowsSortOrder);
        scene.Add(windows);
        var window = Filled(windows, "Window");
        host.Step(2);

        var counter = hud.GetComponent<HudView>()!.DollarsWidget;
        // Measured after two frames, so the layout has given the widget its place; the same point
        // then serves every later raycast.
        var counterPoint = Centre(counter.Transform);
        Assert.Same(window, host.Engine.Ui.Events.Raycast(counterPoint)!.SceneObject);

        counter.ShowInForeground();
        host.Step();
        Assert.NotSame(window, host.Engine.Ui.Events.Raycast(counterPoint)!.SceneObject);
        Assert.True(IsUnder(host.Engine.Ui.Events.Raycast(counterPoint)!.SceneObject, counter.SceneObject));

        // The helper stretches the icon over its parent, so the anchors and size are set again
        // before it is moved over the counter.
        var icon = Filled(root.FlyingCurrenciesContainer.SceneObject, "Icon");
        ((RectTransform)icon.Transform).SetAnchors(Anchors.Center).SetSize(100f, 100f);
        icon.Transform.Position = new Vector3(counterPoint, 0f);
        host.Step();
        Assert.Same(icon, host.Engine.Ui.Events.Raycast(counterPoint)!.SceneObject);

        var cover = Filled(root.TransitionScreenContainer.SceneObject, "Cover");
        host.Step();
        Assert.Same(cover, host.Engine.Ui.Events.Raycast(counterPoint)!.SceneObject);
    }

    private static SceneObject Filled(SceneObject parent, string name)
    {
        var obj = parent.AddChild(name, new RectTransform());
        ((RectTransform)obj.Transform).Fill();
        obj.AddComponent<Image>();
        return obj;
    }

    private static Vector2 Centre(Transform transform)
    {
        var rect = ((RectTransform)transform).WorldRect;
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    /// <summary>
    /// The ray may hit a graphic inside the counter instead of its root, so the parents are walked
    /// upwards. The object itself counts as being under itself.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (ReferenceEquals(o, ancestor))
            {
                return true;
            }
        }

        return false;
    }
}
