/*
 * Gives the Q7Util tests a booted game with a small, known scene. Boot runs a script that builds
 * the objects and leaves them in Lua globals, and Run adds a test's statements and returns its
 * expressions as one string. Each Run boots and disposes its own game, so cases cannot disturb
 * each other.
 */
namespace Q7.Tests;

/// <summary>A game whose script has a small scene in its globals, and Q7Util as <c>U</c>.</summary>
internal static class UtilScene
{
    /// <summary>
    /// make returns the object and then its component, or nil without a class, which is how eye and
    /// camera are filled by one call. rounded counts its arguments with select, so nil values keep
    /// their place, and rounds by floor: 0.0333 becomes 33.8, then 33, then 0.033.
    /// </summary>
    private const string Script = """
        U, UI, V3 = Q7Util, Engine.UI, Engine.Vector3
        function make(name, parent, class)
            local object = Engine.SceneObject(name)
            if parent then object.Transform:SetParent(parent.Transform, false) end
            return object, class and object:AddComponent(class)
        end
        function rounded(...)
            local values = { ... }
            for i = 1, select('#', ...) do
                local value = values[i]
                if type(value) == 'number' then values[i] = math.floor(value * 1000 + 0.5) / 1000 end
            end
            return unpack(values, 1, select('#', ...))
        end

        -- Below the root, local and world values differ in position, rotation and scale alike.
        root = make('root')
        root.Transform.Position, root.Transform.LocalScale = V3(10, 0, 0), V3(2, 2, 2)
        root.Transform.EulerAngles = V3(0, 90, 0)
        a, b, free = make('a', root), make('b', root), make('free')
        b.Transform.LocalPosition, b.Transform.LocalScale = V3(1, 2, 3), V3(4, 5, 6)
        b.Transform.LocalEulerAngles = V3(0, 90, 0)
        t = a.Transform

        page = make('page', nil, UI.RectTransform)
        page.Transform.SizeDelta = Engine.Vector2(400, 200)
        box, model = make('box', page, UI.RectTransform), make('model', page, UI.RectTransform)
        r = box.Transform
        for name, x in pairs({ AnchorMin = 0.1, AnchorMax = 0.5, Pivot = 0.3, AnchoredPosition = 7, SizeDelta = 9 }) do
            model.Transform[name] = Engine.Vector2(x, 2 * x)
        end

        -- It is not the main camera, and sees 10 units from bottom to top in 100 pixels.
        make('main', nil, Engine.Camera).Tag = 'MainCamera'
        eye, camera = make('eye', nil, Engine.Camera)
        eye.Transform.Position, camera.Orthographic = V3(0, 0, -10), true
        """;

    public static TestGame Boot() => new TestGame(setup => setup with { Width = 200, Height = 100 }).Boot(Script);

    /// <summary>Runs statements, and gives the values of expressions with their numbers rounded to three places.</summary>
    public static string? Run(string statements, string expressions)
    {
        using var game = Boot();
        // Statements and expressions run as separate chunks, so a case must keep what it wants to
        // read in globals; a Lua local would be lost.
        game.Lua(statements);
        return game.Eval($"rounded({expressions})");
    }
}
