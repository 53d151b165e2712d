using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.World;

namespace Pembrix.Game.View.Art;

/// <summary>The truck game's pictures: resource colours, the field, the store and the walls, in the map's palette.</summary>
public static class MiniGameArt
{
    private static readonly Color[] OreColors =
    {
        Color.FromHex(0x3B3B42), Color.FromHex(0xC46A3C), Color.FromHex(0xD8B36A), Color.FromHex(0x8FA3B8),
        Color.FromHex(0x6C8C5A), Color.FromHex(0xB45D8E), Color.FromHex(0x5A8FC4), Color.FromHex(0xE3C44F),
    };

    /// <summary>The colour a resource is drawn in, the same for a type every time.</summary>
    public static Color ResourceColor(EntityType type) => OreColors[Math.Abs((int)type) % OreColors.Length];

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

    /// <summary>The store: a shed with a red roof and a paved unloading pad in front (toward -z).</summary>
    public static WorldMesh Store()
    {
        var b = new MeshBuilder("MiniGame");
        b.Box(new Vector3(0f, 0.02f, -2.5f), new Vector3(4.4f, 0.04f, 3.6f), WorldPalette.Road);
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
