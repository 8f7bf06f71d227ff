/*
 * Turns one Scenery into the resource files that the game loads for the island. Write builds the
 * scenery once and hands it to the writers, so that models, clickable objects, lights and the
 * walkable mesh agree on where things stand. Geometry goes through Gltf into .glb files, and the
 * JSON beside it refers to a mesh as the path returned by ArtFolder, a '#' and the name given to
 * Gltf.Of. A model is therefore written before the JSON that uses its returned path; the sails are
 * the exception, since their path is spelled out.
 */
namespace Q7.SampleArt;

/// <summary>Writes the island: its ground, its sea, the scenery of its static scene, and what shines at night.</summary>
public static class IslandArt
{
    private const string Solid = "island/solid.material.json";
    /// <summary>
    /// Shared by the lights of the static scene and the lamp objects, so that both reach equally
    /// far.
    /// </summary>
    private const float LampRange = 10;

    // Wide enough that a block has loaded before a pan reaches it, and that a peak just out of view casts its shadow.
    private const float StreamingMargin = 24;

    public static void Write(ArtFolder folder)
    {
        // The constructor does the whole layout, so the lists are complete before any writer reads
        // them.
        var scenery = new Scenery();
        WriteGround(folder);
        WriteStaticScene(folder, scenery);
        WriteBuildings(folder, scenery);
        WriteLights(folder, scenery);
        folder.WriteJson("island/walkways.json", Walkways.Mesh(scenery));
        folder.Write("island/sea.glb", Gltf.Of([("Shallows", Terrain.Shallows()), ("OpenSea", Terrain.OpenSea())]));
        folder.Write("island/sails.glb", Gltf.Of([("Sails", Buildings.Sails())]));
    }

    private static void WriteGround(ArtFolder folder)
    {
        var places = Enumerable.Range(0, Terrain.BlocksPerSide);
        // Goes row by row over 8 x 8 places. WriteBlock gives null for a block without ground, and
        // OfType drops those, so the list names just the files that exist.
        string[] blocks =
        [
            .. places.SelectMany(_ => places, (row, column) => WriteBlock(folder, column, row)).OfType<string>(),
        ];
        folder.WriteJson("island/ground.blocks.json", new { Blocks = blocks, Margin = StreamingMargin });
    }

    // A renderer is lit by four lamps at most, so a block is drawn in quarters.
    private static string? WriteBlock(ArtFolder folder, int column, int row)
    {
        // The low bit of i picks the column and the high bit the row: block (3, 5) is made of
        // patches (6, 10), (7, 10), (6, 11) and (7, 11). Quarters without vertices are left out,
        // but the others keep their number, so a block may hold Quarter1 and no Quarter0.
        var quarters = Enumerable
            .Range(0, 4)
            .Select(i => (Name: $"Quarter{i}", Shape: Terrain.Patch(2 * column + i % 2, 2 * row + i / 2)))
            .Where(quarter => quarter.Shape.Vertices.Count > 0)
            .ToArray();
        if (quarters.Length == 0)
            return null;

        string model = folder.Write($"blocks/{column}_{row}.glb", Gltf.Of(quarters));
        // Patches are in world coordinates, so the children need no position. Ground that stays at
        // or below a height of 1 is spared the cost of casting shadows.
        var children = quarters.Select(quarter => new
        {
            quarter.Name,
            Layer = "Default_Static",
            Components = Drawn($"{model}#{quarter.Name}", Solid, castsShadow: quarter.Shape.Bounds.Max.Y > 1),
        });
        return folder.WriteJson($"blocks/block_{column}_{row}.template.json", new { Children = children });
    }

    private static void WriteStaticScene(ArtFolder folder, Scenery scenery)
    {
        // One group for each prop in use, so its shape is stored once however often it stands on
        // the island. The array keeps the grouping from being redone for the models and again for
        // the templates.
        var byProp = scenery.Built.Concat(scenery.Grown).GroupBy(each => each.Prop).ToArray();
        string models = folder.Write(
            "props/props.glb",
            Gltf.Of(byProp.Select(group => (group.Key.Name, group.Key.Shape)))
        );
        // The key is the path of the template, made from the prop's name. Two different props of
        // one name would give the same key, and ToDictionary would throw.
        var templates = byProp.ToDictionary(
            group => WriteTemplate(group.Key),
            group => new { group.Key.MinQualityLevel, Instances = group.Select(Pose) }
        );
        var lights = Flames(scenery).Select(flame => new { Position = flame, Range = LampRange });
        folder.WriteJson("island/scenery.placements.json", new { Templates = templates, Lights = lights });

        string WriteTemplate(Prop prop) =>
            folder.WriteJson(
                $"props/{prop.Name}.template.json",
                new { Components = Drawn($"{models}#{prop.Name}", Solid, prop.CastsShadow) }
            );

        // Rotation is written as angles in degrees about the three axes, of which only Y is used.
        static object Pose(Placement each) =>
            new
            {
                each.Position,
                Rotation = Vector3.UnitY * each.Yaw,
                Scale = new Vector3(each.Scale),
            };
    }

    /// <summary>The static scene draws the buildings; these objects are there for clicks to hit, and for the mill's sails.</summary>
    private static void WriteBuildings(ArtFolder folder, Scenery scenery)
    {
        // A child of the mill, so the hub is a position in the mill's own space and the sails
        // follow its place and yaw. The path must match the one that Write gives to the sails.
        var sails = new
        {
            Name = "sails",
            Position = Buildings.SailHub,
            Components = Drawn("generated/island/sails.glb", Solid, castsShadow: false),
        };
        // No scale is written, because Build places everything at scale 1. The collider takes the
        // prop's unturned bounds, and the object's rotation turns it along with the model.
        var buildings = scenery
            .Built.Where(each => each.Prop.IsBuilding)
            .Select(each => new
            {
                each.Prop.Name,
                each.Position,
                Rotation = Vector3.UnitY * each.Yaw,
                Components = new { BoxCollider = new { each.Prop.Bounds.Center, each.Prop.Bounds.Size } },
                Children = each.Prop == Buildings.Windmill ? [sails] : Array.Empty<object>(),
            });
        folder.WriteJson("island/buildings.template.json", new { Children = buildings });
    }

    private static void WriteLights(ArtFolder folder, Scenery scenery)
    {
        // The panes of all that is built are merged into one mesh, moved to their places by each
        // placement's matrix. The object that draws them therefore stands at the origin, as does
        // the one for the halos.
        var panes = scenery.Built.Aggregate(new Shape(), (all, each) => all.Add(each.Prop.Windows, each.Matrix));
        var glow = Flames(scenery)
            .Aggregate(new Shape(), (all, flame) => all.Add(Halo(), Matrix4x4.CreateTranslation(flame)));
        string model = folder.Write("island/night.glb", Gltf.Of([("Windows", panes), ("Halos", glow)]));
        var halos = new
        {
            Name = "halos",
            Components = Drawn($"{model}#Halos", "island/halo.material.json", castsShadow: false),
        };
        var windows = new
        {
            Name = "windows",
            Layer = "Default_Static",
            Components = Drawn($"{model}#Windows", "island/glowing.material.json", castsShadow: false),
        };
        var lamps = Flames(scenery)
            .Select(flame => new
            {
                Name = "lamp",
                Position = flame,
                Components = new
                {
                    Light = new
                    {
                        Type = "Point",
                        Color = "#ffb45a",
                        Intensity = 2.2,
                        Range = LampRange,
                    },
                },
            });
        // The lamps and the two meshes have different anonymous types, so the list is joined as
        // plain objects.
        folder.WriteJson("island/lights.template.json", new { Children = lamps.Concat<object>([windows, halos]) });
    }

    /// <summary>A disc that fades toward its rim, and faces the world camera from just in front of a lantern.</summary>
    private static Shape Halo()
    {
        const int Segments = 12;
        (float Radius, float Alpha)[] rings = [(0, 0.9f), (0.35f, 0.4f), (0.8f, 0.12f), (1.5f, 0.03f), (2.6f, 0)];
        var disc = new Shape();
        for (int i = 0; i < Segments; i++)
        {
            for (int ring = 1; ring < rings.Length; ring++)
            {
                // Two triangles fill the piece between two rings. In the innermost ring the second
                // has two corners at the centre, and so no area. Segment 12 lies at 360 degrees,
                // where it meets segment 0 and closes the disc.
                disc.Triangle(At(i, ring - 1), At(i + 1, ring), At(i, ring));
                disc.Triangle(At(i, ring - 1), At(i + 1, ring - 1), At(i + 1, ring));
            }
        }
        return disc;

        (Vector3, Color) At(int segment, int ring) =>
            (
                Rotations.Euler(40, 0, 360f * segment / Segments).Rotate(new Vector3(rings[ring].Radius, 0, -0.6f))
                    - Vector3.UnitY * 0.45f,
                Palette.Lamplight with
                {
                    A = rings[ring].Alpha,
                }
            );
    }

    /// <summary>
    /// Adds the flame's offset without turning or scaling it, which holds because lamps are built
    /// with yaw 0 and scale 1. A lamp with another yaw would need its matrix here.
    /// </summary>
    private static IEnumerable<Vector3> Flames(Scenery scenery) =>
        scenery.Built.Where(each => each.Prop == Buildings.Lamp).Select(lamp => lamp.Position + Buildings.LampFlame);

    /// <summary>
    /// The property names become the JSON keys, so renaming one changes the content format.
    /// </summary>
    private static object Drawn(string mesh, string material, bool castsShadow) =>
        new
        {
            MeshFilter = new { SharedMesh = mesh },
            MeshRenderer = new { SharedMaterial = material, ShadowCastingMode = castsShadow ? "On" : "Off" },
        };
}
