/*
 * Checks the ribbon a WeaponTrail draws behind a blade: its mesh and pixels, its restart after
 * being disabled, and its return to a pool. Blade spawns the trail into the running engine, so a
 * screen or game must be booted first. Swing then moves it and steps frames, which is what gives
 * the ribbon its length.
 */
namespace Q7.Tests;

public class WeaponTrailTests
{
    [Fact]
    public void A_ribbon_is_drawn_behind_a_moving_blade_and_fades_when_it_rests()
    {
        using var screen = TestScreen.ForGame();
        screen.Boot();
        TestScreen.AddCamera(new Vector3(0, 0, -5));
        var trail = Blade();
        trail.Transform.Position = new Vector3(-2, 0, 0);

        // 19 frames of 0.2 carry the blade from x = -2 to x = 1.8, so x = 1 lies in the fresh part
        // of the ribbon.
        Swing(screen, trail, frames: 19);
        var swinging = screen.Capture();

        var mesh = trail.Ribbon!.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal((180, 236 * 3), (mesh.VertexCount, mesh.GetTriangles().Length));
        Picture.AssertColor(Color.White, swinging.At(new Vector3(1, 0.8f, 0)), tolerance: 10);
        Picture.AssertColor(Color.Black, swinging.At(new Vector3(1, -0.2f, 0)));
        // The blade did pass x = -1.5, but so early in the swing that the ribbon's tail has
        // already left it.
        Picture.AssertColor(Color.Black, swinging.At(new Vector3(-1.5f, 0.5f, 0)));
        screen.Step(40);
        Assert.Equal(0, trail.Ribbon.Properties!.GetFloat("_AlphaBoost"));
    }

    [Fact]
    public void A_ribbon_starts_anew_where_it_is_enabled_again_and_stays_finite_at_rest()
    {
        using var game = TestGame.Booted();
        var trail = Blade();
        Swing(game, trail, frames: 3);

        trail.Enabled = false;
        Assert.Equal(
            (false, -0.5f),
            (trail.Ribbon!.SceneObject.OwnActiveState, trail.Ribbon.Properties!.GetFloat("_AlphaBoost"))
        );
        trail.Transform.Position = new Vector3(100, 0, 0);
        trail.Enabled = true;
        game.Step(3);

        // Both corners have x = 100, so no point from the old place survives; only the blade's
        // height of 1 remains.
        Near.Equal(new Vector3(100, 0, 0), trail.Ribbon.Bounds.Min);
        Near.Equal(new Vector3(100, 1, 0), trail.Ribbon.Bounds.Max);
        Assert.Equal(0, game.AllocatedOver(20));
    }

    [Fact]
    public void Twenty_ribbons_are_pooled_and_the_switch_keeps_new_ones_away()
    {
        using var game = TestGame.Booted();
        var trails = Enumerable.Range(0, 23).Select(_ => Blade()).ToArray();
        var ribbons = trails.Select(trail => trail.Ribbon!).ToArray();

        Array.ForEach(trails, trail => trail.DestroyImmediate());
        game.Step();
        // The ribbons were collected beforehand because the trails are gone by now. Of 23, the
        // pool keeps 20 and the other 3 are destroyed.
        Assert.Equal(20, ribbons.Count(ribbon => ribbon.IsAlive()));
        var reused = Blade().Ribbon!;
        Assert.Contains(reused, ribbons);
        Assert.Null(reused.Properties);

        game.Lua("Q7QualiySettings.SetWeaponTrialEnable(false)");
        Assert.Null(Blade().Ribbon);
    }

    private static WeaponTrail Blade() =>
        TestEngine
            .Spawn(
                """
                { "Components": { "WeaponTrail": { "PointStart": ".", "PointEnd": "./Tip", "Fps": 31,
                    "MyMaterial": { "Shader": "Q7/Effect/WeaponTrail" } } },
                  "Children": [{ "Name": "Tip", "Position": [0, 1, 0] }] }
                """
            )
            .GetComponent<WeaponTrail>()!;

    private static void Swing(TestGame game, WeaponTrail trail, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The move comes before the step, so that frame already sees the new position.
            trail.Transform.Position += new Vector3(0.2f, 0, 0);
            game.Step();
        }
    }
}
