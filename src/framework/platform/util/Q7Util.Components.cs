namespace Q7;

public static partial class Q7Util
{
    /// <summary>The name of a component's class, without its namespace.</summary>
    [Export]
    public static string GetComponentName(Component component) => component.GetType().Name;

    /// <summary>Enables or disables a component.</summary>
    [Export]
    public static void SetBehaviourEnabled(Component behaviour, bool enabled) => behaviour.Enabled = enabled;

    /// <summary>Switches every component of a class, such as "Engine.UI.Image", on an object and the active ones below.</summary>
    [Export]
    public static void SetComponentsEnabled(SceneObject root, string typeName, bool enabled)
    {
        foreach (var component in root.GetComponentsInChildren(FindSwitchableType(typeName)))
            component.Enabled = enabled;
    }

    /// <summary>Sets the height of a capsule's centre, its own height and its radius.</summary>
    [Export]
    public static void SetCapsuleColliderSize(CapsuleCollider capsule, float centerY, float height, float radius)
    {
        capsule.Center = new(0, centerY, 0);
        capsule.Height = height;
        capsule.Radius = radius;
    }

    /// <summary>Whether an object has a light, and whether that is enabled.</summary>
    [Export]
    public static bool GetLightComponentEnable(SceneObject target, out bool enabled)
    {
        var light = target.GetComponent<Light>();
        enabled = light is { Enabled: true };
        return light is not null;
    }

    /// <summary>Enables or disables an object's light, if it has one.</summary>
    [Export]
    public static void SetLightComponentEnable(SceneObject target, bool enabled) =>
        target.GetComponent<Light>()?.Enabled = enabled;

    /// <summary>Plays or stops the particles on and below the active object with a name or path; false without one.</summary>
    [Export]
    public static bool SetChildParticleSystemActive(string rootName, bool active) =>
        SetObjChildParticleSystemActive(SceneObject.Find(rootName), active);

    /// <summary>Plays or stops the particles on and below an object; false for nil or a destroyed one.</summary>
    [Export]
    public static bool SetObjChildParticleSystemActive(SceneObject? root, bool active)
    {
        if (!root.IsAlive())
            return false;
        foreach (var particles in root.GetComponentsInChildren<ParticleSystem>())
        {
            if (active)
                particles.Play();
            else
                particles.Stop();
        }
        return true;
    }

    private static Type FindSwitchableType(string name)
    {
        // Scripts know a class by its full name without the root namespace.
        var type = FindType(name) ?? FindType($"{nameof(Q7)}.{name}");
        return type is not null && type.IsSubclassOf(typeof(Component)) && !type.IsAssignableTo(typeof(Transform))
            ? type
            : throw new ArgumentException(
                $"\"{name}\" is no component class that can be enabled, as \"Engine.Light\" is"
            );
    }

    private static Type? FindType(string fullName) =>
        typeof(Component).Assembly.GetType(fullName) ?? typeof(Q7Util).Assembly.GetType(fullName);
}
