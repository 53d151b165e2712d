/*
 * Checks, in a headless engine, that the point a script tap picks for the main base is one where a
 * finger reaches the building. The theory builds the map, in one case covers the base's centre
 * with a HUD band, and asks MapScriptActions for a screen point. That point must then be free of
 * UI, and a physics ray through it must meet the base's collider.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.World;
using Pembrix.Game.Controllers;
using Pembrix.Game.View.World;

namespace Pembrix.Desktop.Tests;

/// <summary>Where the script's <c>tap</c> puts the finger on a map object: on the part of it a player can see and touch.</summary>
public class MapScriptActionsTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    public void ATapOnAMapObjectLandsWhereTheObjectShowsAndTheMapsRayMeetsIt(float coveredAboveCentre)
    {
        using var host = new HeadlessHost();
        var root = MapView.Build();
        host.Engine.Scenes.ActiveScene.Add(root);
        var map = root.GetComponent<MapView>()!;
        map.Camera.OrthographicSize = 12f;
        host.Step();
        var collider = map.MainBase.SceneObject.GetComponent<Collider>()!;
        var centre = map.Camera.WorldToScreenPoint(collider.Bounds.Center);
        if (coveredAboveCentre > 0f)
        {
            // A HUD band over the upper part of the building, its centre included.
            var height = host.Engine.Input.ScreenHeight;
            var hud = new SceneObject("Hud", new RectTransform());
            hud.AddComponent<Canvas>().SortOrder = 10;
            // The anchors are fractions of the screen and the offsets are zero, so the band spans
            // the full width from 12 pixels below the centre to the top. With a height of 960 and
            // a centre at 480, its lower edge is 468 / 960 = 0.4875.
            var band = hud.AddChild("Band", new RectTransform());
            ((RectTransform)band.Transform).SetAnchors(0f, (centre.Y - coveredAboveCentre) / height, 1f, 1f).SetOffsets(Vector2.Zero, Vector2.Zero);
            band.AddComponent<Image>();
            host.Engine.Scenes.ActiveScene.Add(hud);
            host.Step(2);
            // Confirms the band really covers the centre; otherwise this case would also pass for
            // a search that just returns the centre.
            Assert.True(host.Engine.Ui.Events.IsPointOverUi(new Vector2(centre.X, centre.Y)));
        }

        var actions = new MapScriptActions(host.Engine, host.Input);
        Assert.True(actions.TryFindScreenPoint(MapView.MainBaseName, out var name, out var point));

        Assert.Equal(MapView.MainBaseName, name);
        Assert.False(host.Engine.Ui.Events.IsPointOverUi(point));
        var hits = new RaycastHit[4];
        var count = host.Engine.World.Physics.RaycastNonAlloc(map.Camera.ScreenPointToRay(point), hits, 1000f, LayerMask.GetMask(PlayerController.InteractiveLayer));
        Assert.True(count > 0 && ReferenceEquals(hits[0].Collider, collider), "the tap's ray should meet the base at " + point);
    }
}
