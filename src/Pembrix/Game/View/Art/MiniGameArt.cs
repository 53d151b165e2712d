using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.World;
using Pembrix.Game.View.Buildings.Mines;

namespace Pembrix.Game.View.Art;

/// <summary>The truck game's pictures: resource colours, the field, the store and the walls, in the map's palette.</summary>
public static class MiniGameArt
{
    /// <summary>The ores a field can hold, in the colours of the rock itself.</summary>
    private static readonly Dictionary<EntityType, Color> OreColors = new()
    {
        [EntityType.AlkalineOre] = Color.FromHex(0xC9B8D8),
        [EntityType.Bauxite] = Color.FromHex(0xB5603A),
        [EntityType.Chlorine] = Color.FromHex(0xC8D94A),
        [EntityType.Coal] = Color.FromHex(0x4A4A52),
        [EntityType.CopperOre] = Color.FromHex(0xC87941),
        [EntityType.Fluorine] = Color.FromHex(0xDCE68C),
        [EntityType.Gas] = Color.FromHex(0x9FD3E8),
        [EntityType.GoldOre] = Color.FromHex(0xE8C140),
        [EntityType.IronOre] = Color.FromHex(0xA8705A),
        [EntityType.LeadOre] = Color.FromHex(0x7D8394),
        [EntityType.Lime] = Color.FromHex(0xEDEBD8),
        [EntityType.MagnesiumOre] = Color.FromHex(0xD6D9DE),
        [EntityType.Oil] = Color.FromHex(0x3A3340),
        [EntityType.PaladiumOre] = Color.FromHex(0xC6CBD3),
        [EntityType.RhodiumOre] = Color.FromHex(0xB7C4D6),
        [EntityType.Sand] = Color.FromHex(0xF0D48A),
        [EntityType.TitaniumOre] = Color.FromHex(0xA9B3BF),
        [EntityType.UranusOre] = Color.FromHex(0x7FD86A),
        [EntityType.YtriumOre] = Color.FromHex(0x8FB9A8),
        [EntityType.ZirconiumOre] = Color.FromHex(0xB99A7A),
    };

    /// <summary>The colour a resource is drawn in: the ore's own colour, or the colour of its icon on the map for anything else.</summary>
    public static Color ResourceColor(EntityType type, string? icon) => OreColors.TryGetValue(type, out var color) ? color : MapIcons.ColorOf(icon);

    /// <summary>A flat square of grass, 10 units a side at scale 1 (the ground plane is scaled to the field).</summary>
    public static WorldMesh Ground()
    {
        var b = new MeshBuilder("MiniGame");
        b.Box(new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, 10f), WorldPalette.Grass);
        return b.Mesh;
    }

    /// <summary>One resource lump for a tile: a low rock with a lighter top.</summary>
    public static WorldMesh Lump(Color color)
    {
        var b = new MeshBuilder("MiniGame");
        b.Box(new Vector3(0f, 0.12f, 0f), new Vector3(0.7f, 0.24f, 0.7f), color);
        b.Box(new Vector3(0.05f, 0.3f, -0.05f), new Vector3(0.4f, 0.14f, 0.4f), Lighten(color, 0.25f));
        return b.Mesh;
    }

    /// <summary>A wall segment one unit long (scaled along x to the field's side).</summary>
    public static WorldMesh Wall()
    {
        var b = new MeshBuilder("MiniGame");
        b.Box(new Vector3(0f, 0.4f, 0f), new Vector3(1f, 0.8f, 0.6f), WorldPalette.Rock);
        b.Box(new Vector3(0f, 0.85f, 0f), new Vector3(1f, 0.1f, 0.7f), WorldPalette.RockDark);
        return b.Mesh;
    }

    /// <summary>The unloading pad in front of the shed (toward -z): its centre and size, shared by the picture and the store's box.</summary>
    public static readonly Vector3 StorePadCentre = new(0f, 0f, -3.1f);

    public static readonly Vector3 StorePadSize = new(5f, 0.04f, 5f);

    /// <summary>The store: a shed with a red roof and a paved unloading pad in front (toward -z), roomy enough to stop a truck in at full speed.</summary>
    public static WorldMesh Store()
    {
        var b = new MeshBuilder("MiniGame");
        b.Box(StorePadCentre + new Vector3(0f, 0.02f, 0f), StorePadSize, WorldPalette.Road);
        b.Box(new Vector3(0f, 1.1f, 1.2f), new Vector3(4.4f, 2.2f, 2.6f), WorldPalette.Wall);
        b.Box(new Vector3(0f, 2.45f, 1.2f), new Vector3(4.8f, 0.5f, 3f), WorldPalette.Roof);
        b.Box(new Vector3(0f, 0.8f, -0.12f), new Vector3(2.2f, 1.6f, 0.1f), WorldPalette.Wood);
        return b.Mesh;
    }

    /// <summary>The dump truck, nose toward +z: chassis, cab and an open body for the cargo.</summary>
    public static WorldMesh Truck()
    {
        var b = new MeshBuilder("MiniGameTruck");
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(1.5f, 0.02f, 2.6f), WorldPalette.Shadow);
        b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.3f, 2.3f), WorldPalette.Dark);
        b.Box(new Vector3(0f, 0.95f, 0.75f), new Vector3(1.15f, 0.75f, 0.7f), WorldPalette.Orange);
        b.Box(new Vector3(0f, 1.1f, 1.11f), new Vector3(0.95f, 0.32f, 0.04f), WorldPalette.Glass);
        b.Box(new Vector3(0f, 0.78f, -0.45f), new Vector3(1.25f, 0.08f, 1.5f), WorldPalette.OrangeDark);
        b.Box(new Vector3(-0.6f, 1.0f, -0.45f), new Vector3(0.06f, 0.5f, 1.5f), WorldPalette.Orange);
        b.Box(new Vector3(0.6f, 1.0f, -0.45f), new Vector3(0.06f, 0.5f, 1.5f), WorldPalette.Orange);
        b.Box(new Vector3(0f, 1.0f, -1.18f), new Vector3(1.25f, 0.5f, 0.06f), WorldPalette.Orange);
        return b.Mesh;
    }

    /// <summary>One wheel, centred on its axle.</summary>
    public static WorldMesh Wheel()
    {
        var b = new MeshBuilder("MiniGameWheel");
        b.Box(Vector3.Zero, new Vector3(0.22f, 0.5f, 0.5f), WorldPalette.Dark);
        b.Box(new Vector3(0f, 0f, 0f), new Vector3(0.24f, 0.2f, 0.2f), WorldPalette.Steel);
        return b.Mesh;
    }

    /// <summary>The "full" sign over the truck: a red plate with a white bar.</summary>
    public static WorldMesh FullSign()
    {
        var b = new MeshBuilder("MiniGameFullSign");
        b.Box(Vector3.Zero, new Vector3(0.9f, 0.5f, 0.08f), WorldPalette.Roof);
        b.Box(new Vector3(0f, 0f, -0.05f), new Vector3(0.6f, 0.12f, 0.02f), Color.White);
        return b.Mesh;
    }

    /// <summary>A cargo piece in the truck's body.</summary>
    public static WorldMesh Cargo(Color color)
    {
        var b = new MeshBuilder("MiniGameCargo");
        b.Box(Vector3.Zero, new Vector3(0.45f, 0.3f, 0.4f), color);
        return b.Mesh;
    }

    private static Color Lighten(Color c, float t) => new(c.R + (1f - c.R) * t, c.G + (1f - c.G) * t, c.B + (1f - c.B) * t, c.A);
}
