/*
 * Checks the generated ground pictures for locations along their whole path: drawing pixels from a
 * name, registering names in the asset catalogue, loading them as sprites and showing them on the
 * map. The loading test takes its names from the shipped configuration, so a location added there
 * is covered without a change here. On a headless host the sprites are placeholders without
 * pixels, so colours are checked on the arrays that Draw returns.
 */
using Pembrix.Configs.Loading;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.View.Scenes;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.View;

public class LocationMapArtTests
{
    /// <summary>
    /// Used only for its type, which GetAssetAsync takes as an argument.
    /// </summary>
    private sealed class MapUser;

    [Fact]
    public void EveryShippedLocationMapLoadsAsAPictureWithoutAnError()
    {
        var config = GameConfigLoader.Parse(File.ReadAllText(ShippedContent.GameConfigPath), "shipped");
        var locations = config.LocationsTransferConfig.Locations;
        using var host = new HeadlessHost();
        // The names have to be in the catalogue before the loop asks for them, as nothing later
        // adds them.
        LocationMapArt.Register(host.Engine.Assets.Main, locations);
        var assets = new AssetsSystem(host.Engine.Assets);
        using var capture = Log.Capture();

        // An empty list would let the loop below pass without checking a single map.
        Assert.NotEmpty(locations);
        foreach (var location in locations)
        {
            var picture = host.Run(() => assets.GetAssetAsync<Sprite>(location.MapName, typeof(MapUser), true, true));
            Assert.NotNull(picture);
            Assert.Equal(location.MapName, picture.Name);
            Assert.False(picture.IsLoaded); // No window: a placeholder, which draws nothing.
        }

        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void RegisteringKeepsWhatIsThereAndPassesOverBadNames()
    {
        using var host = new HeadlessHost();
        var catalogue = host.Engine.Assets.Main;

        // Holds an empty name, a name with a path in it and a duplicate; none of them may throw or
        // stop the good name from being registered. The second call repeats a name that is already
        // present.
        LocationMapArt.Register(catalogue, new[] { "Map_Desert", "", "../Map_Tundra", "Map_Desert" });
        LocationMapArt.Register(catalogue, new[] { "Map_Desert" });

        Assert.True(catalogue.CanLocate("Map_Desert", typeof(Sprite)));
        Assert.False(catalogue.CanLocate("../Map_Tundra"));
    }

    [Fact]
    public void EachLocationHasItsOwnGroundAndTheSameNameDrawsTheSame()
    {
        var desert = LocationMapArt.Draw("Map_Desert");
        var tundra = LocationMapArt.Draw("Map_Tundra");
        var canyon = LocationMapArt.Draw("Map_Canyon");

        Assert.Equal(LocationMapArt.Width * LocationMapArt.Height, desert.Length);
        Assert.Equal(desert, LocationMapArt.Draw("Map_Desert"));
        // Compares average colours rather than arrays, so two maps that differ only in a few
        // scattered details but share a ground colour would fail.
        Assert.NotEqual(Average(desert), Average(tundra));
        Assert.NotEqual(Average(tundra), Average(canyon));
        Assert.All(desert, p => Assert.Equal(255, p.A));
    }

    [Fact]
    public void TheMapControllerShowsOnlyAPictureThatCanBeDrawn()
    {
        var ground = new SceneObject("Ground");
        var image = ground.AddComponent<Pembrix.Engine.World.MeshRenderer>();
        // Gives the renderer a known colour first, so that any change made by the controller would
        // show.
        image.Color = Color.FromHex(0x7CCB4F);
        var controller = ground.AddComponent<LocationMapController>();
        controller.MapRenderer = image;
        var (transfer, fake) = Fake.Of<ILocationsTransferSystem>();
        controller.Inject(transfer);

        // The placeholder has a name but is not loaded, so the controller must leave both texture
        // and colour alone.
        fake.Raise(nameof(ILocationsTransferSystem.OnLocationMapLoaded), Sprite.Placeholder("Map_Desert"));

        Assert.Null(image.Texture);
        Assert.Equal(Color.FromHex(0x7CCB4F), image.Color);
        // The handler must still be attached, so a picture that can be drawn may arrive later.
        Assert.NotNull(fake.Events[nameof(ILocationsTransferSystem.OnLocationMapLoaded)]);
    }

    /// <summary>
    /// Integer division drops the fraction, so averages differ only when a channel differs by a
    /// whole step: a sum of 7 over 2 pixels gives 3. The array must not be empty, or the division
    /// throws.
    /// </summary>
    private static (long R, long G, long B) Average(Rgba[] pixels)
    {
        long r = 0, g = 0, b = 0;
        foreach (var p in pixels)
        {
            r += p.R;
            g += p.G;
            b += p.B;
        }

        return (r / pixels.Length, g / pixels.Length, b / pixels.Length);
    }
}
