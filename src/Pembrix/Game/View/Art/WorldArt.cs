using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.World;

namespace Pembrix.Game.View.Art;

/// <summary>
/// The map's models, built in code as low-poly meshes with flat colours and soft light: the
/// ground, roads, the main base at its four levels, the refinery, the factory, mines for sale
/// and owned, the truck, fog blocks, trees, rocks and the selection ring. Every model stands on
/// its local origin (the ground under its centre); one world unit is about a truck's length.
/// </summary>
public static class WorldArt
{
    public const int MainBaseLevels = 4;

    /// <summary>A flat ground quad with the location picture mirrored across it every <paramref name="tile"/> units.</summary>
    public static WorldMesh Ground(float minX, float maxX, float minZ, float maxZ, float tile)
    {
        var b = new MeshBuilder("Ground");
        b.TexturedQuad(
            new Vector3(minX, 0f, minZ), new Vector3(minX, 0f, maxZ), new Vector3(maxX, 0f, maxZ), new Vector3(maxX, 0f, minZ),
            Color.White,
            new Vector2(minX / tile, maxZ / tile), new Vector2(minX / tile, minZ / tile), new Vector2(maxX / tile, minZ / tile), new Vector2(maxX / tile, maxZ / tile));
        return b.Mesh;
    }

    /// <summary>The land beyond the location's map, reaching past every view.</summary>
    public static WorldMesh Surroundings(float minX, float maxX, float minZ, float maxZ)
    {
        var b = new MeshBuilder("Surroundings");
        b.Quad(new Vector3(minX, -0.02f, minZ), new Vector3(minX, -0.02f, maxZ), new Vector3(maxX, -0.02f, maxZ), new Vector3(maxX, -0.02f, minZ), WorldPalette.GrassDark);
        return b.Mesh;
    }

    /// <summary>Roads as flat strips with a darker edge, from point pairs on the ground.</summary>
    public static WorldMesh Roads(IReadOnlyList<(Vector2 From, Vector2 To)> segments, float width = 1.1f)
    {
        var b = new MeshBuilder("Roads");
        for (var i = 0; i < segments.Count; i++)
        {
            var (from, to) = segments[i];
            Strip(b, from, to, width + 0.25f, 0.01f, WorldPalette.RoadEdge);
            Strip(b, from, to, width, 0.02f, WorldPalette.Road);
        }

        for (var i = 0; i < segments.Count; i++)
        {
            // Round joints, so corners do not show notches.
            var (from, to) = segments[i];
            b.Disc(new Vector3(from.X, 0.011f, from.Y), (width + 0.25f) / 2f, WorldPalette.RoadEdge, 12);
            b.Disc(new Vector3(to.X, 0.011f, to.Y), (width + 0.25f) / 2f, WorldPalette.RoadEdge, 12);
            b.Disc(new Vector3(from.X, 0.021f, from.Y), width / 2f, WorldPalette.Road, 12);
            b.Disc(new Vector3(to.X, 0.021f, to.Y), width / 2f, WorldPalette.Road, 12);
        }

        return b.Mesh;
    }

    /// <summary>The main base at a level from 0 (a shed) to 3 (the headquarters).</summary>
    public static WorldMesh MainBase(int level)
    {
        level = Math.Clamp(level, 0, MainBaseLevels - 1);
        var b = new MeshBuilder("MainBase" + level);
        Shadow(b, 2.1f + level * 0.35f);
        // A yard of packed earth with a low fence.
        b.Box(new Vector3(0f, 0.03f, 0f), new Vector3(3.6f + level * 0.5f, 0.06f, 3.0f + level * 0.4f), WorldPalette.RockLight);
        switch (level)
        {
            case 0:
                House(b, new Vector3(0f, 0.06f, 0.3f), new Vector3(1.8f, 1.0f, 1.4f), WorldPalette.Roof);
                b.Box(new Vector3(1.25f, 0.35f, -0.6f), new Vector3(0.5f, 0.6f, 0.5f), WorldPalette.Wood);
                break;
            case 1:
                House(b, new Vector3(-0.3f, 0.06f, 0.3f), new Vector3(2.2f, 1.2f, 1.6f), WorldPalette.Roof);
                Garage(b, new Vector3(1.45f, 0.06f, 0.2f));
                break;
            case 2:
                House(b, new Vector3(-0.4f, 0.06f, 0.3f), new Vector3(2.4f, 1.9f, 1.8f), WorldPalette.Roof);
                Garage(b, new Vector3(1.5f, 0.06f, 0.2f));
                Flag(b, new Vector3(-1.9f, 0.06f, -0.9f), 2.6f, WorldPalette.Orange);
                break;
            default:
                House(b, new Vector3(-0.5f, 0.06f, 0.4f), new Vector3(2.6f, 2.2f, 2.0f), WorldPalette.Roof);
                Garage(b, new Vector3(1.55f, 0.06f, 0.2f));
                // A glass tower with a gold crown.
                b.Box(new Vector3(-0.5f, 2.9f, 0.4f), new Vector3(1.2f, 1.4f, 1.2f), WorldPalette.Glass);
                b.Box(new Vector3(-0.5f, 3.65f, 0.4f), new Vector3(1.4f, 0.12f, 1.4f), WorldPalette.Gold);
                Flag(b, new Vector3(-0.5f, 3.7f, 0.4f), 1.2f, WorldPalette.Gold);
                Flag(b, new Vector3(-2.2f, 0.06f, -1.0f), 2.4f, WorldPalette.Orange);
                break;
        }

        return b.Mesh;
    }

    /// <summary>Tanks, a column and a chimney in steel with blue bands.</summary>
    public static WorldMesh Refinery()
    {
        var b = new MeshBuilder("Refinery");
        Shadow(b, 2.4f);
        b.Box(new Vector3(0f, 0.03f, 0f), new Vector3(4.0f, 0.06f, 3.4f), WorldPalette.SteelDark);
        Tank(b, new Vector3(-1.0f, 0.06f, 0.6f), 0.75f, 1.5f);
        Tank(b, new Vector3(0.7f, 0.06f, 0.8f), 0.6f, 1.2f);
        b.Prism(new Vector3(1.3f, 0.06f, -0.7f), 0.3f, 0.3f, 2.6f, 8, WorldPalette.Steel);
        b.Prism(new Vector3(1.3f, 1.6f, -0.7f), 0.34f, 0.34f, 0.2f, 8, WorldPalette.Blue);
        b.Prism(new Vector3(1.3f, 2.66f, -0.7f), 0.2f, 0.12f, 0.4f, 8, WorldPalette.Dark);
        b.Box(new Vector3(-0.6f, 0.4f, -0.8f), new Vector3(1.4f, 0.7f, 0.9f), WorldPalette.Wall);
        b.Box(new Vector3(-0.6f, 0.8f, -0.8f), new Vector3(1.5f, 0.1f, 1.0f), WorldPalette.Blue);
        // Pipes between the tanks.
        b.Box(new Vector3(-0.15f, 0.9f, 0.7f), new Vector3(0.9f, 0.14f, 0.14f), WorldPalette.BlueDark);
        b.Box(new Vector3(1.0f, 0.5f, 0.05f), new Vector3(0.14f, 0.14f, 1.2f), WorldPalette.BlueDark);
        return b.Mesh;
    }

    /// <summary>A long hall with a saw-tooth roof and a striped chimney.</summary>
    public static WorldMesh Factory()
    {
        var b = new MeshBuilder("Factory");
        Shadow(b, 2.5f);
        b.Box(new Vector3(0f, 0.03f, 0f), new Vector3(4.2f, 0.06f, 3.4f), WorldPalette.SteelDark);
        b.Box(new Vector3(-0.2f, 0.66f, 0.2f), new Vector3(3.0f, 1.2f, 2.0f), WorldPalette.Wall);
        for (var i = 0; i < 3; i++)
        {
            var x = -1.2f + i * 1.0f;
            var y = 1.26f;
            // One tooth: a slope up to the right and a glazed upright face.
            b.Quad(new Vector3(x - 0.5f, y, -0.8f), new Vector3(x - 0.5f, y, 1.2f), new Vector3(x + 0.5f, y + 0.5f, 1.2f), new Vector3(x + 0.5f, y + 0.5f, -0.8f), WorldPalette.Orange);
            b.Quad(new Vector3(x + 0.5f, y, -0.8f), new Vector3(x + 0.5f, y + 0.5f, -0.8f), new Vector3(x + 0.5f, y + 0.5f, 1.2f), new Vector3(x + 0.5f, y, 1.2f), WorldPalette.Glass);
            b.Triangle(new Vector3(x - 0.5f, y, -0.8f), new Vector3(x + 0.5f, y + 0.5f, -0.8f), new Vector3(x + 0.5f, y, -0.8f), WorldPalette.OrangeDark);
        }

        b.Box(new Vector3(-0.2f, 0.45f, -0.82f), new Vector3(0.9f, 0.75f, 0.05f), WorldPalette.SteelDark);
        b.Prism(new Vector3(1.6f, 0.06f, 0.9f), 0.32f, 0.26f, 3.0f, 8, WorldPalette.RoofDark);
        b.Prism(new Vector3(1.6f, 1.0f, 0.9f), 0.31f, 0.3f, 0.35f, 8, WorldPalette.Wall);
        b.Prism(new Vector3(1.6f, 2.0f, 0.9f), 0.29f, 0.28f, 0.35f, 8, WorldPalette.Wall);
        b.Box(new Vector3(1.7f, 0.3f, -0.9f), new Vector3(0.6f, 0.5f, 0.6f), WorldPalette.Wood);
        return b.Mesh;
    }

    /// <summary>A rocky hill with a mine entrance: boarded up with a sign while for sale, open with ore and rails once owned.</summary>
    public static WorldMesh Mine(bool owned, Color ore)
    {
        var b = new MeshBuilder(owned ? "MineOwned" : "MineForSale");
        Shadow(b, 2.0f);
        b.Prism(new Vector3(0f, 0f, 0.5f), 1.9f, 0.5f, 1.6f, 7, WorldPalette.Rock, 0.3f);
        b.Prism(new Vector3(-0.9f, 0f, 0.9f), 1.0f, 0.2f, 1.1f, 6, WorldPalette.RockDark, 0.1f);
        b.Prism(new Vector3(1.0f, 0f, 0.8f), 0.9f, 0.15f, 0.9f, 5, WorldPalette.RockLight, 0.7f);
        // The entrance frame on the hill's near face.
        b.Box(new Vector3(0f, 0.45f, -0.95f), new Vector3(0.9f, 0.9f, 0.2f), WorldPalette.Dark);
        b.Box(new Vector3(-0.5f, 0.5f, -1.05f), new Vector3(0.14f, 1.0f, 0.14f), WorldPalette.Wood);
        b.Box(new Vector3(0.5f, 0.5f, -1.05f), new Vector3(0.14f, 1.0f, 0.14f), WorldPalette.Wood);
        b.Box(new Vector3(0f, 1.02f, -1.05f), new Vector3(1.2f, 0.14f, 0.16f), WorldPalette.WoodLight);
        if (owned)
        {
            b.Box(new Vector3(-0.2f, 0.04f, -1.6f), new Vector3(0.08f, 0.04f, 1.2f), WorldPalette.SteelDark);
            b.Box(new Vector3(0.2f, 0.04f, -1.6f), new Vector3(0.08f, 0.04f, 1.2f), WorldPalette.SteelDark);
            b.Prism(new Vector3(-1.2f, 0f, -1.1f), 0.5f, 0f, 0.5f, 6, ore);
            b.Prism(new Vector3(1.15f, 0f, -1.2f), 0.4f, 0f, 0.4f, 6, ore);
            b.Box(new Vector3(0.75f, 0.75f, -1.1f), new Vector3(0.14f, 0.14f, 0.14f), WorldPalette.Gold);
        }
        else
        {
            b.Box(new Vector3(0f, 0.35f, -1.12f), new Vector3(1.0f, 0.14f, 0.06f), WorldPalette.WoodLight);
            b.Box(new Vector3(0f, 0.7f, -1.12f), new Vector3(1.0f, 0.14f, 0.06f), WorldPalette.WoodLight);
            // The "for sale" board on a post.
            b.Box(new Vector3(1.3f, 0.5f, -1.3f), new Vector3(0.1f, 1.0f, 0.1f), WorldPalette.Wood);
            b.Box(new Vector3(1.3f, 1.05f, -1.36f), new Vector3(0.9f, 0.5f, 0.06f), WorldPalette.Gold);
            b.Box(new Vector3(1.3f, 1.05f, -1.4f), new Vector3(0.35f, 0.2f, 0.02f), WorldPalette.Dark);
        }

        return b.Mesh;
    }

    /// <summary>The orange truck with its load, nose towards +x.</summary>
    public static WorldMesh Truck(Color load)
    {
        var b = new MeshBuilder("Truck");
        Shadow(b, 0.7f);
        b.Box(new Vector3(-0.15f, 0.42f, 0f), new Vector3(0.95f, 0.36f, 0.62f), WorldPalette.Orange);
        b.Box(new Vector3(-0.15f, 0.66f, 0f), new Vector3(0.8f, 0.14f, 0.5f), load);
        b.Box(new Vector3(0.5f, 0.5f, 0f), new Vector3(0.4f, 0.56f, 0.6f), WorldPalette.OrangeDark);
        b.Box(new Vector3(0.66f, 0.62f, 0f), new Vector3(0.1f, 0.22f, 0.5f), WorldPalette.Glass);
        for (var i = 0; i < 4; i++)
        {
            var x = i < 2 ? -0.4f : 0.45f;
            var z = (i & 1) == 0 ? -0.33f : 0.33f;
            b.Box(new Vector3(x, 0.16f, z), new Vector3(0.3f, 0.3f, 0.12f), WorldPalette.Dark);
        }

        return b.Mesh;
    }

    /// <summary>
    /// A bank of cloud over land not yet reached, about <paramref name="size"/> units across: a low
    /// body whose sides are billows of uneven size, so no straight edge shows, with a rocky ridge
    /// along its near side (towards -z, where the open land lies) and taller clouds on top.
    /// </summary>
    public static WorldMesh FogBlock(float size, int seed)
    {
        var b = new MeshBuilder("Fog");
        b.Ambient = 0.8f;
        var random = new Random(seed);
        var half = size * 0.5f;
        var inner = half - 1.1f;
        b.Box(new Vector3(0f, 0.3f, 0f), new Vector3(inner * 2f, 0.6f, inner * 2f), WorldPalette.FogShade);

        // Billows along the four sides, centred near the edge line, of uneven size.
        const float Step = 1.25f;
        var perSide = (int)MathF.Ceiling(size / Step);
        for (var side = 0; side < 4; side++)
        {
            for (var i = 0; i <= perSide; i++)
            {
                var along = -half + i * size / perSide + ((float)random.NextDouble() - 0.5f) * 0.5f;
                var across = half - 0.7f + ((float)random.NextDouble() - 0.5f) * 0.9f;
                var at = side switch
                {
                    0 => new Vector3(along, 0f, -across),
                    1 => new Vector3(along, 0f, across),
                    2 => new Vector3(-across, 0f, along),
                    _ => new Vector3(across, 0f, along),
                };
                var r = 0.85f + (float)random.NextDouble() * 0.7f;
                var colour = (i & 1) == 0 ? WorldPalette.Fog : WorldPalette.FogShade;
                b.Prism(at, r, r * 0.6f, 0.55f + r * 0.45f, 7, colour, (float)random.NextDouble() * 3f);
            }
        }

        // The rocky ridge the cloud sits behind on its near side.
        for (var i = 0; i < perSide + 2; i++)
        {
            var x = -half + 0.3f + i * (size - 0.6f) / (perSide + 1) + ((float)random.NextDouble() - 0.5f) * 0.6f;
            var z = -half + 0.15f + ((float)random.NextDouble() - 0.5f) * 0.5f;
            var r = 0.35f + (float)random.NextDouble() * 0.45f;
            var rock = (i % 3) switch
            {
                0 => WorldPalette.Rock,
                1 => WorldPalette.RockDark,
                _ => WorldPalette.RockLight,
            };
            b.Prism(new Vector3(x, 0f, z), r, r * 0.35f, r * (0.9f + (float)random.NextDouble() * 0.6f), 5, rock, (float)random.NextDouble() * 3f);
        }

        for (var i = 0; i < 5; i++)
        {
            var x = ((float)random.NextDouble() - 0.5f) * size * 0.6f;
            var z = ((float)random.NextDouble() - 0.5f) * size * 0.6f;
            var r = size * (0.24f + (float)random.NextDouble() * 0.12f);
            b.Prism(new Vector3(x, 0.5f, z), r, r * 0.55f, r * 0.8f, 8, WorldPalette.Fog, (float)random.NextDouble());
        }

        return b.Mesh;
    }

    /// <summary>The ring that marks the selected building, lying on the ground.</summary>
    public static WorldMesh SelectionCircle(float radius)
    {
        var b = new MeshBuilder("SelectionCircle");
        b.Ambient = 1f;
        b.Disc(new Vector3(0f, 0.08f, 0f), radius, WorldPalette.Selection, 40, radius - 0.22f);
        b.Disc(new Vector3(0f, 0.07f, 0f), radius - 0.22f, WorldPalette.Selection.WithAlpha(0.25f), 40);
        return b.Mesh;
    }

    /// <summary>
    /// Trees and rocks scattered over the map, kept off the given clear circles; one mesh for all.
    /// The kind of land picks the plants: pines, snowy pines, or cacti in the desert and the canyon.
    /// </summary>
    public static WorldMesh Scenery(float minX, float maxX, float minZ, float maxZ, int count, int seed, IReadOnlyList<(Vector2 Center, float Radius)> clear, SceneryKind kind = SceneryKind.Forest)
    {
        var b = new MeshBuilder("Scenery" + kind);
        PlaceScenery(_ => b, minX, maxX, minZ, maxZ, count, seed, clear, kind);
        return b.Mesh;
    }

    /// <summary>
    /// The same scenery as <see cref="Scenery"/>, cut across the map into bands <paramref name="bandDepth"/>
    /// deep, a mesh for each (none for a band left empty): the window then draws only the bands it shows.
    /// </summary>
    public static IReadOnlyList<WorldMesh> SceneryBands(float minX, float maxX, float minZ, float maxZ, int count, int seed, IReadOnlyList<(Vector2 Center, float Radius)> clear, SceneryKind kind, float bandDepth)
    {
        var bands = new MeshBuilder?[Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / bandDepth))];
        PlaceScenery(
            z =>
            {
                var band = Math.Clamp((int)((z - minZ) / bandDepth), 0, bands.Length - 1);
                return bands[band] ??= new MeshBuilder("Scenery" + kind);
            },
            minX, maxX, minZ, maxZ, count, seed, clear, kind);
        var meshes = new List<WorldMesh>(bands.Length);
        foreach (var band in bands)
        {
            if (band != null)
            {
                meshes.Add(band.Mesh);
            }
        }

        return meshes;
    }

    /// <summary>Places the plants and rocks, each into the builder <paramref name="builderAt"/> gives for its depth on the map.</summary>
    private static void PlaceScenery(Func<float, MeshBuilder> builderAt, float minX, float maxX, float minZ, float maxZ, int count, int seed, IReadOnlyList<(Vector2 Center, float Radius)> clear, SceneryKind kind)
    {
        var random = new Random(seed);
        var placed = 0;
        for (var attempt = 0; attempt < count * 20 && placed < count; attempt++)
        {
            var x = minX + (float)random.NextDouble() * (maxX - minX);
            var z = minZ + (float)random.NextDouble() * (maxZ - minZ);
            if (IsCleared(clear, new Vector2(x, z)))
            {
                continue;
            }

            var b = builderAt(z);
            var scale = 0.7f + (float)random.NextDouble() * 0.6f;
            var plant = random.NextDouble() < (kind == SceneryKind.Rocks ? 0.35 : 0.75);
            if (plant && kind is SceneryKind.Desert or SceneryKind.Rocks)
            {
                Cactus(b, new Vector3(x, 0f, z), scale, random.Next(3));
            }
            else if (plant)
            {
                Tree(b, new Vector3(x, 0f, z), scale, random.NextDouble() < 0.5, kind == SceneryKind.Snow);
            }
            else
            {
                b.Prism(new Vector3(x, 0f, z), 0.45f * scale, 0.15f * scale, 0.45f * scale, 5, WorldPalette.RockLight, (float)random.NextDouble() * 3f);
            }

            placed++;
        }
    }

    private static bool IsCleared(IReadOnlyList<(Vector2 Center, float Radius)> clear, Vector2 p)
    {
        for (var i = 0; i < clear.Count; i++)
        {
            if (Vector2.DistanceSquared(clear[i].Center, p) < clear[i].Radius * clear[i].Radius)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The plants of a location's map, by the map's name; pines for a name it does not know.</summary>
    public static SceneryKind SceneryOf(string mapName)
    {
        if (mapName.Contains("Desert", StringComparison.OrdinalIgnoreCase))
        {
            return SceneryKind.Desert;
        }

        if (mapName.Contains("Tundra", StringComparison.OrdinalIgnoreCase))
        {
            return SceneryKind.Snow;
        }

        return mapName.Contains("Canyon", StringComparison.OrdinalIgnoreCase) ? SceneryKind.Rocks : SceneryKind.Forest;
    }

    private static void Tree(MeshBuilder b, Vector3 at, float scale, bool light, bool snow)
    {
        b.Disc(at + new Vector3(0.1f, 0.015f, 0.1f), 0.45f * scale, WorldPalette.Shadow, 10);
        b.Prism(at, 0.09f * scale, 0.07f * scale, 0.4f * scale, 5, WorldPalette.Wood);
        var leaves = light ? WorldPalette.LeavesLight : WorldPalette.Leaves;
        b.Prism(at + new Vector3(0f, 0.3f * scale, 0f), 0.55f * scale, 0f, 0.8f * scale, 7, leaves);
        b.Prism(at + new Vector3(0f, 0.75f * scale, 0f), 0.4f * scale, 0f, 0.6f * scale, 7, snow ? WorldPalette.Fog : leaves);
    }

    private static void Cactus(MeshBuilder b, Vector3 at, float scale, int arms)
    {
        b.Disc(at + new Vector3(0.08f, 0.015f, 0.08f), 0.3f * scale, WorldPalette.Shadow, 10);
        var green = WorldPalette.Cactus;
        b.Prism(at, 0.13f * scale, 0.12f * scale, 0.9f * scale, 6, green);
        b.Prism(at + new Vector3(0f, 0.9f * scale, 0f), 0.12f * scale, 0.05f * scale, 0.1f * scale, 6, green);
        for (var i = 0; i < arms; i++)
        {
            var side = i == 0 ? 1f : -1f;
            var y = (0.35f + 0.15f * i) * scale;
            b.Box(at + new Vector3(side * 0.18f * scale, y, 0f), new Vector3(0.22f * scale, 0.1f * scale, 0.1f * scale), green);
            b.Prism(at + new Vector3(side * 0.27f * scale, y - 0.02f * scale, 0f), 0.06f * scale, 0.05f * scale, 0.32f * scale, 5, green);
        }
    }

    private static void House(MeshBuilder b, Vector3 floor, Vector3 size, Color roof)
    {
        b.Box(floor + new Vector3(0f, size.Y / 2f, 0f), size, WorldPalette.Wall);
        b.GableRoof(floor + new Vector3(0f, size.Y, 0f), size + new Vector3(0.2f, 0f, 0.25f), 0.6f, roof);
        b.Box(floor + new Vector3(0f, 0.3f, -size.Z / 2f - 0.01f), new Vector3(0.4f, 0.6f, 0.04f), WorldPalette.Wood);
        for (var i = 0; i < 2; i++)
        {
            var x = (i == 0 ? -1f : 1f) * size.X * 0.3f;
            b.Box(floor + new Vector3(x, size.Y * 0.6f, -size.Z / 2f - 0.01f), new Vector3(0.32f, 0.28f, 0.04f), WorldPalette.Glass);
        }
    }

    private static void Garage(MeshBuilder b, Vector3 floor)
    {
        b.Box(floor + new Vector3(0f, 0.45f, 0f), new Vector3(1.3f, 0.9f, 1.3f), WorldPalette.WallShade);
        b.Box(floor + new Vector3(0f, 0.93f, 0f), new Vector3(1.4f, 0.08f, 1.4f), WorldPalette.OrangeDark);
        b.Box(floor + new Vector3(0f, 0.35f, -0.66f), new Vector3(0.9f, 0.66f, 0.04f), WorldPalette.SteelDark);
    }

    private static void Flag(MeshBuilder b, Vector3 foot, float height, Color cloth)
    {
        b.Box(foot + new Vector3(0f, height / 2f, 0f), new Vector3(0.07f, height, 0.07f), WorldPalette.Steel);
        b.Box(foot + new Vector3(0.3f, height - 0.2f, 0f), new Vector3(0.55f, 0.34f, 0.03f), cloth);
    }

    private static void Tank(MeshBuilder b, Vector3 foot, float radius, float height)
    {
        b.Prism(foot, radius, radius, height, 10, WorldPalette.Steel);
        b.Prism(foot + new Vector3(0f, height * 0.55f, 0f), radius + 0.02f, radius + 0.02f, 0.16f, 10, WorldPalette.Blue);
        b.Prism(foot + new Vector3(0f, height, 0f), radius, radius * 0.5f, 0.25f, 10, WorldPalette.Steel);
    }

    private static void Strip(MeshBuilder b, Vector2 from, Vector2 to, float width, float y, Color color)
    {
        var dir = to - from;
        if (dir.LengthSquared() < 1e-8f)
        {
            return;
        }

        var n = Vector2.Normalize(new Vector2(-dir.Y, dir.X)) * (width / 2f);
        b.Quad(
            new Vector3(from.X - n.X, y, from.Y - n.Y),
            new Vector3(from.X + n.X, y, from.Y + n.Y),
            new Vector3(to.X + n.X, y, to.Y + n.Y),
            new Vector3(to.X - n.X, y, to.Y - n.Y),
            color);
    }

    private static void Shadow(MeshBuilder b, float radius)
    {
        var ambient = b.Ambient;
        b.Ambient = 1f;
        b.Disc(new Vector3(0.25f, 0.012f, 0.25f), radius, WorldPalette.Shadow, 20);
        b.Ambient = ambient;
    }
}
