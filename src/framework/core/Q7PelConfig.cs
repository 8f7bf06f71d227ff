namespace Q7;

/// <summary>The global animation speed.</summary>
[ExportAll]
public sealed class Q7PelConfig
{
    private static float animatorSpeedMultiplier = 1;

    /// <summary>Scales the speed of soldiers' animations, of projectiles, and of effects and their shaders.</summary>
    public static float AnimatorSpeedMultiplier
    {
        get => animatorSpeedMultiplier;
        set
        {
            animatorSpeedMultiplier = value;
            PassToShaders();
        }
    }

    internal static void PassToShaders() =>
        Graphics.Globals.SetFloat(
            new PropertyId(EffectObject.Shader_Property_GlobalEffectScale),
            animatorSpeedMultiplier
        );

    internal static void ResetStatics() => animatorSpeedMultiplier = 1;
}
