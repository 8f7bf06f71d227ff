/*
 * Gives the script tests something to bind: an enum, a small class hierarchy, a generic event and
 * static methods with many kinds of parameter. ExportAll offers the public members of a type
 * except those marked NotExported, while Export on a type offers only the members that carry it
 * too. The tests depend on the exact names, values and texts here, so a change to one breaks the
 * scripts that quote it.
 */
namespace Q7.Tests.Samples;

[Export]
public enum Mood : byte
{
    /// <summary>
    /// Angry is passed to Calls.Apply's function as a number: 2 * 4 gives the 8 that a test
    /// expects.
    /// </summary>
    Calm = 1,
    Angry = 4,
}

[ExportAll]
public class Animal(string name) : IDestroyable
{
    public const int Legs = 4;

    public static int Herd { get; set; }
    public string Name { get; set; } = name;
    public Animal? Friend { get; set; }
    /// <summary>
    /// A field rather than a property, so both kinds of member get bound.
    /// </summary>
    public Vector3 Position;
    public bool IsDestroyed { get; private set; }
    public Signal<int> Fed { get; } = new();

    /// <summary>
    /// Returns a private subclass of Dog typed as Animal, so a script's Speak(1) has to be looked
    /// up by what the object is.
    /// </summary>
    public static Animal Stray() => new Mongrel();

    public void Destroy() => IsDestroyed = true;

    public void Move(float x, float y, float z) => Position += new Vector3(x, y, z);

    public void Greet(Animal other) => Friend = other;

    public virtual string Speak() => "...";

    [NotExported]
    public void Secret() { }

    /// <summary>
    /// Has to be passed over without harm when Animal is registered.
    /// </summary>
    public T Unbindable<T>(Span<T> items) => items[0];

    private sealed class Mongrel() : Dog;
}

public abstract class Pet() : Animal("pet");

[Export]
public class Dog : Pet
{
    [Export]
    public Dog() { }

    public int Unlisted => 0;

    public override string Speak() => "woof";

    /// <summary>
    /// Shares the script name Speak with the method above; the number of arguments decides, so
    /// Speak(2) gives "woofwoof".
    /// </summary>
    [Export("Speak")]
    public string SpeakOften(int times) => string.Concat(Enumerable.Repeat(Speak(), times));

    [ExportAll]
    public record struct Tag(string Text, int Number = 7);
}

[ExportAll]
public sealed class Signal<T>
{
    private Action<T>? m_listeners;

    public void Add(Action<T> listener) => m_listeners += listener;

    /// <summary>
    /// Finds the listener by equality, so a Lua function handed over twice must arrive as equal
    /// delegates.
    /// </summary>
    public void Remove(Action<T> listener) => m_listeners -= listener;

    public void Raise(T value) => m_listeners?.Invoke(value);
}

[ExportAll]
public static class Calls
{
    public static string Kind(int value) => "int";

    public static string Kind(float value) => "float";

    public static string Kind(string? value) => "string";

    public static string Kind(Animal value) => "animal";

    public static string Kind(Dog value) => "dog";

    public static string Kind(Type value) => value.Name;

    public static string Kind(Action value) => "function";

    public static string Kind(string[] value) => "strings";

    public static string Kind(Vector3[] value) => "vectors";

    public static string Optional(int a, float b = 0.5f, Mood c = Mood.Angry, int? d = null) => $"{a} {b} {c} {d}";

    public static string Join(string first, params object?[] rest) => first + string.Join("|", rest);

    public static bool Divide(long a, out long half, ref int count)
    {
        (half, count) = (a / 2, count + 1);
        return a % 2 == 0;
    }

    public static byte[] Reverse(ReadOnlySpan<byte> bytes) => [.. bytes.ToArray().AsEnumerable().Reverse()];

    public static IReadOnlyList<int> Doubled(List<int> items) => items.ConvertAll(item => item * 2);

    /// <summary>
    /// Values become keys, so two equal values in the map make ToDictionary throw.
    /// </summary>
    public static Dictionary<int, string> Invert(Dictionary<string, int> map) =>
        map.ToDictionary(pair => pair.Value, pair => pair.Key);

    public static float Apply(Func<Vector2, Mood, float> function) => function(new(1, 2), Mood.Angry);

    public static bool IsGone(Animal? animal) => animal is null or { IsDestroyed: true };

    public static void Run(ScriptFunction function) => function.Call();

    public static void Throw() => throw new InvalidOperationException("out of order");
}

public static class Extensions
{
    [Export]
    public static string Shout(this Animal animal) => animal.Name.ToUpperInvariant();

    [Export]
    public static float Sum(this Vector3 vector) => vector.X + vector.Y + vector.Z;
}
