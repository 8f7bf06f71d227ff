/*
 * Generates the soldiers' models, import settings and templates, then the arrow, the effects'
 * textures and the battleground, all through one ArtFolder. WriteSoldier stores the model first,
 * because the template and its clips refer to the name which that returns. The textures are
 * formulas over uv, drawn by Mask.
 */
namespace Q7.SampleArt;

/// <summary>Writes the soldiers with their clips and templates, and the meshes and textures of the effects.</summary>
public static class UnitArt
{
    private const string Toon = "units/toon.material.json";
    private const string HeroToon = "units/hero.material.json";
    private const int TextureSize = 64;

    public static void Write(ArtFolder folder)
    {
        WriteSoldier(folder, "swordsman", Soldiers.Swordsman(), Motions.OfSwordsman, scale: 1);
        WriteSoldier(folder, "archer", Soldiers.Archer(), Motions.OfArcher, scale: 0.95f);
        WriteSoldier(folder, "hero", Soldiers.Hero(), Motions.OfHero, scale: 1.35f, HeroToon);
        folder.Write("effects/arrow.glb", Gltf.Of([("Arrow", Soldiers.Arrow())]));
        WriteEffectTextures(folder);
        Battleground.Write(folder);
    }

    private static void WriteSoldier(
        ArtFolder folder,
        string name,
        Figure figure,
        Motion[] motions,
        float scale,
        string material = Toon
    )
    {
        // The same motions go into the model and into the states below, so each clip's name after
        // the "#" has its match in the model.
        string model = folder.Write($"units/{name}.glb", figure.ToGlb(motions));
        var loops = motions.Where(motion => motion.Loops).Select(motion => motion.Name);
        folder.WriteJson($"units/{name}.glb.import.json", new { Materials = new { Default = material }, Loop = loops });

        var states = motions.Select(motion => new { motion.Name, Clip = $"{model}#{motion.Name}" });
        // These paths start at the template's root. "./Overhead" needs the child of that name
        // below, so rename both together. The weapon and the right hand share one bone.
        var mounts = new
        {
            RootTransform = ".",
            EfxMsg = "./Overhead",
            EfxHead = Mount(Bone.Head),
            EfxChest = Mount(Bone.Chest),
            EfxHandLeft = Mount(Bone.HandL),
            EfxHandRight = Mount(Bone.HandR),
            EfxWeapon = Mount(Bone.HandR),
            SkeletonTransform = Mount(Bone.Hips),
        };
        folder.WriteJson(
            $"units/{name}.template.json",
            new
            {
                Template = model,
                Layer = "ENTITY",
                Scale = new Vector3(scale),
                Components = new { Animator = new { Controller = new { States = states } }, Q7HumanoidModel = mounts },
                Children = new object[]
                {
                    // The main light's shadows are cached, which suits only what stands still.
                    new
                    {
                        Name = "Body",
                        Layer = "ENTITY",
                        Components = new { SkinnedMeshRenderer = new { ShadowCastingMode = "Off" } },
                    },
                    new { Name = "Overhead", Position = new Vector3(0, 2.25f, 0) },
                },
            }
        );

        static string Mount(Bone bone) => $"./{Figure.PathOf(bone)}";
    }

    private static void WriteEffectTextures(ArtFolder folder)
    {
        // Clamping keeps filtering at one edge from mixing in the opposite edge.
        folder.WriteJson("effects/png.import.json", new { Wrap = "Clamp" });
        // With its edges given high to low, Step falls instead of rising: 1 at the centre, 0 from
        // radius 1 on.
        Mask("glow", uv => MathF.Pow(Noise.Step(1, 0, Radius(uv)), 1.5f));
        // Noise moves the radius, which frays the outline: a value of 0.3 leaves it alone, and 1
        // adds 0.245.
        Mask("puff", uv => Noise.Step(0.95f, 0.6f, Radius(uv) + 0.35f * (Noise.Smooth(uv * 5) - 0.3f)));
        Mask("ring", uv => Noise.Step(0.98f, 0.92f, Radius(uv)) * MathF.Pow(Noise.Step(0.45f, 0.94f, Radius(uv)), 3));
        // The sum of the roots of |x| and |y| reaches 1 at x = 1 on an axis but already at 0.25 on
        // a diagonal, which draws four points.
        Mask(
            "star",
            uv => Noise.Step(1, 0.55f, Vector2.Dot(Vector2.SquareRoot(Vector2.Abs(2 * uv - Vector2.One)), Vector2.One))
        );
        Mask("wave", uv => Noise.Step(1, 0.8f, Radius(uv)) * Noise.Step(0.55f, 0.8f, Radius(uv)));
        Mask("streak", uv => Noise.Step(0.5f, 0.1f, MathF.Abs(uv.X - 0.5f)));
        // The far limit in x shrinks from 1.1 at y = 0 to 0.3 at y = 1, so the stroke tapers while
        // it fades.
        Mask(
            "slash",
            uv => Noise.Step(0, 0.05f, uv.X) * Noise.Step(1.1f - 0.8f * uv.Y, 0.05f, uv.X) * Noise.Step(1, 0.1f, uv.Y)
        );

        // Only alpha carries the form. The colour is white throughout, so soft edges get no dark
        // fringe.
        void Mask(string name, Func<Vector2, float> alphaAt) =>
            folder.WriteTexture(
                $"effects/{name}.png",
                TextureSize,
                TextureSize,
                uv => Color.White with { A = alphaAt(uv) }
            );

        // 0 at the centre, 1 at the middle of an edge and about 1.41 in a corner, so a mask that
        // ends at 1 leaves the corners empty.
        static float Radius(Vector2 uv) => (2 * uv - Vector2.One).Length();
    }
}
