/*
 * Defines the soldiers' clips from key poses and formulas, with angles in degrees and times in
 * seconds. The public properties join the clips of Common, built on a kind's ready pose, with its
 * own attack. Idle, Run and Cheer are loops computed from the sine and cosine that Motion.Cycle
 * supplies; the others start in the ready pose and ease through timed poses with Motion.Through.
 */
using static Q7.SampleArt.Bone;

namespace Q7.SampleArt;

/// <summary>The soldiers' clips. Every kind has the same names, and "idle" comes first.</summary>
public static class Motions
{
    /// <summary>
    /// Has to stay above the two ready poses: static fields are set in the order they are written,
    /// and both build on this one.
    /// </summary>
    private static readonly Pose s_standing = new Pose().Legs(-12, 14, 6, 10).Shifted(-0.015f).With(Cape, 8);

    private static readonly Pose s_swordReady = s_standing
        .With(ArmL, -15, 0, -14)
        .With(ForearmL, -65)
        .With(ArmR, 0, 0, 16)
        .With(ForearmR, -50);

    private static readonly Pose s_bowReady = s_standing
        .With(ArmL, -10, 0, -14)
        .With(ForearmL, -45)
        .With(ArmR, 5, 0, 12)
        .With(ForearmR, -25);

    public static Motion[] OfSwordsman => [.. Common(s_swordReady), Slash()];
    public static Motion[] OfArcher => [.. Common(s_bowReady), Shoot()];
    /// <summary>
    /// The hero gets the swordsman's six clips and "skill" as a seventh.
    /// </summary>
    public static Motion[] OfHero => [.. OfSwordsman, Whirl()];

    private static Motion[] Common(Pose ready) => [Idle(ready), Run(ready), Hit(ready), Die(ready), Cheer(ready)];

    /// <summary>
    /// Chest and head nod against each other: 3 + 2 * cos and -2 - 2 * cos add up to 1, which keeps
    /// the head level. The forearm sways by 4 degrees about the ready pose's own angle, -50 with a
    /// sword and -25 with a bow.
    /// </summary>
    private static Motion Idle(Pose ready) =>
        Motion.Cycle(
            "idle",
            1.8f,
            (sin, cos) =>
                ready
                    .Shifted(-0.02f + 0.012f * sin)
                    .With(Chest, 3 + 2 * cos)
                    .With(Head, -2 - 2 * cos, 5 * sin)
                    .With(Cape, 10 + 4 * sin)
                    .With(ForearmR, ready[ForearmR].X + 4 * sin)
        );

    /// <summary>
    /// Limbs swing once in a loop, but body and cape move twice, once for each stride: sin * sin
    /// peaks at both 1 and -1, giving shifts from -0.02 to 0.06, and sin * cos takes the cape from
    /// 31 to 53. The arms swing in opposition: at sin = 1, ArmL is at 23 and ArmR at -34.
    /// </summary>
    private static Motion Run(Pose ready) =>
        Motion.Cycle(
            "move",
            0.6f,
            (sin, cos) =>
                ready
                    .Legs(-48 * sin - 10, 45 + 40 * cos, 48 * sin - 10, 45 - 40 * cos)
                    .Shifted(0.08f * sin * sin - 0.02f)
                    .With(Chest, 12, -12 * sin)
                    .With(Head, -9, 10 * sin)
                    .With(Cape, 42 + 22 * sin * cos)
                    .With(ArmL, 28 * sin - 5, 0, -14)
                    .With(ArmR, -42 * sin + 8, 0, 16)
                    .With(ForearmR, -62)
        );

    private static Motion Hit(Pose ready)
    {
        var reeling = ready
            .Shifted(-0.05f, -0.1f)
            .Legs(-35, 25, 12, 25)
            .With(Chest, -24)
            .With(Head, -18)
            .With(Cape, 35)
            .With(ArmL, -30, 0, -50)
            .With(ArmR, -20, 0, 55);
        return Motion.Through("hit", (0, ready), (0.1f, reeling), (0.45f, ready));
    }

    private static Motion Die(Pose ready)
    {
        var falling = ready
            .Shifted(0.08f, -0.15f)
            .With(Hips, -40)
            .With(Head, -20)
            .Legs(-30, 30, -5, 45)
            .With(ArmL, -60, 0, -55)
            .With(ArmR, -70, 0, 60);
        // Built on a new pose and not on ready, so both kinds of soldier end alike. At 0.62 s just
        // the shift differs, a small bounce before the body settles.
        var lying = new Pose()
            .Shifted(-0.38f, -0.4f)
            .With(Hips, -88)
            .With(Head, 10, 25)
            .Legs(-6, 16, -22, 45)
            .With(ArmL, 0, -60, -70)
            .With(ArmR, 0, 0, 65)
            .With(HandR, 80);
        return Motion.Through(
            "die",
            (0, ready),
            (0.2f, falling),
            (0.5f, lying),
            (0.62f, lying.Shifted(-0.31f, -0.43f)),
            (0.8f, lying)
        );
    }

    /// <summary>
    /// The limit of -0.3 holds the shift at -0.06 for about 40 percent of the loop, a pause between
    /// jumps that reach 0.2, while the legs go on bending.
    /// </summary>
    private static Motion Cheer(Pose ready) =>
        Motion.Cycle(
            "cheer",
            0.7f,
            (sin, _) =>
                ready
                    .Shifted(0.2f * MathF.Max(sin, -0.3f))
                    .Legs(-22 + 14 * sin, 40 - 25 * sin, -14 + 14 * sin, 36 - 25 * sin)
                    .With(Chest, -6)
                    .With(Head, -14)
                    .With(Cape, 22 - 14 * sin)
                    .With(ArmR, -150 - 14 * sin, 0, 30)
                    .With(ForearmR, -15)
                    .With(HandR, 70)
                    .With(ArmL, -40 - 15 * sin, 0, -40)
        );

    // The blade lands at 0.4 s.
    private static Motion Slash()
    {
        // The chest winds up by 42 degrees and strikes through to -42, while the head turns by -36
        // and then 34 to keep facing ahead.
        var raised = s_swordReady
            .Shifted(-0.02f, -0.06f)
            .With(Chest, -12, 42)
            .With(Head, 6, -36)
            .With(ArmR, -140, 35, 20)
            .With(ForearmR, -35)
            .With(HandR, 20)
            .With(ArmL, -45, -20, -14);
        var struck = s_swordReady
            .Shifted(-0.1f, 0.2f)
            .Legs(-48, 42, 30, 14)
            .With(Chest, 24, -42)
            .With(Head, -16, 34)
            .With(Cape, 30)
            .With(ArmR, -60, -25, 0)
            .With(ForearmR, -10)
            .With(HandR, 70)
            .With(ArmL, 20, 0, -35);
        // Giving struck at two times holds the strike for 0.08 s.
        return Motion.Through(
            "attack",
            (0, s_swordReady),
            (0.26f, raised),
            (0.46f, struck),
            (0.54f, struck),
            (0.85f, s_swordReady)
        );
    }

    // The arrow leaves at 0.55 s.
    private static Motion Shoot()
    {
        // ArmL turns by the opposite of the chest, -55 against 55 and then -62 against 62, so the
        // bow keeps pointing ahead; change them together.
        var nocked = s_bowReady
            .Legs(-18, 12, 14, 10)
            .With(Chest, -4, 55)
            .With(Head, -4, -52)
            .With(ArmL, -95, -55, 0)
            .With(ForearmL, 0)
            .With(ArmR, -90, -75, 0)
            .With(ForearmR, -15);
        var drawn = nocked
            .With(Chest, -8, 62)
            .With(Head, -4, -58)
            .With(ArmL, -98, -62, 0)
            .With(ArmR, -90, 25, 0)
            .With(ForearmR, 0, 0, -135);
        // Just the right arm differs from drawn. The hold ends at 0.54 s, so the arm starts to
        // move as the arrow leaves.
        var loosed = drawn.With(ArmR, -85, 55, 0).With(ForearmR, 0, 0, -85);
        return Motion.Through(
            "attack",
            (0, s_bowReady),
            (0.2f, nocked),
            (0.46f, drawn),
            (0.54f, drawn),
            (0.62f, loosed),
            (1, s_bowReady)
        );
    }

    // Two turns in the air with the blade held out; the hero lands at 0.9 s.
    private static Motion Whirl()
    {
        var crouched = s_swordReady
            .Shifted(-0.16f)
            .Legs(-55, 85, -30, 75)
            .With(Chest, 18, 45)
            .With(ArmR, 20, 30, 60)
            .With(HandR, 70);
        var spinning = s_swordReady
            .Shifted(0.55f)
            .Legs(-40, 70, 10, 50)
            .With(Cape, 75)
            .With(ArmR, 0, 0, 82)
            .With(ForearmR, 0)
            .With(HandR, 88)
            .With(ArmL, 0, 0, -70);
        var landed = spinning.Shifted(-0.18f).Legs(-60, 85, 15, 75).With(Chest, 22, -25).With(Cape, 45);
        var leap = Motion.Through(
            "skill",
            (0, s_swordReady),
            (0.25f, crouched),
            (0.5f, spinning),
            (0.68f, spinning),
            (0.9f, landed),
            (1.1f, landed),
            (1.4f, s_swordReady)
        );
        // The turn is laid over the finished leap, because easing it from key to key would halt it
        // at each. It runs from 0.22 to 1 s, and -720 is two whole turns, so the hero faces ahead
        // again. At 30 frames a second this averages 31 degrees a frame, well below the half turn
        // beyond which interpolation would go the other way. The lambda calls the unchanged leap,
        // so it does not call itself.
        return leap with
        {
            PoseAt = share => leap.PoseAt(share).With(Hips, 0, -720 * Noise.Step(0.22f, 1, share * leap.Seconds)),
        };
    }
}
