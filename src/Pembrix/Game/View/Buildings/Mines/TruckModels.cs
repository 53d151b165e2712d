using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;
using Pembrix.Game.View.Art;

namespace Pembrix.Game.View.Buildings.Mines;

/// <summary>The truck models drawn in code, one mesh per model key, made once and shared.</summary>
public static class TruckModels
{
    public const string DefaultMale = "truck_default_male";
    public const string DefaultFemale = "truck_default_female";

    private static readonly Dictionary<string, WorldMesh> Meshes = new(StringComparer.Ordinal);

    /// <summary>Builds the model of the key under the parent: the defaults in their colours, a driver's truck in one of its own.</summary>
    public static SceneObject Create(SceneObject parent, string key)
    {
        if (!Meshes.TryGetValue(key, out var mesh))
        {
            mesh = WorldArt.Truck(LoadColor(key));
            Meshes.Add(key, mesh);
        }

        var model = parent.AddChild("Truck_" + key);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // The mesh's nose points along +x; the truck drives along its container's +z.
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        return model;
    }

    private static Color LoadColor(string key) => key switch
    {
        DefaultMale => Color.FromHex(0x3D8BFF),
        DefaultFemale => Color.FromHex(0xF26CA7),
        _ => MapIcons.ColorOf(key),
    };
}
