/*
 * Reaches an object's methods and properties by name through reflection. Call, GetField and
 * SetField each look the member up on the target's type, take the handle off what goes in and put
 * one on an object that comes out, so that results can be called in the same way. A name that
 * finds nothing ends in a JavaException.
 */
using System.Reflection;

namespace Q7.Desktop;

/// <summary>Presents an object's own public members under their Java names, which may differ in case.</summary>
internal sealed class JavaHandle(object target) : IJavaObject
{
    /// <summary>
    /// Inherited members are left out, so GetType, or a ToString that the class does not override,
    /// is not found.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    private object Target => target;

    public object? Call(string method, params object?[] arguments)
    {
        // Unwrapped before the search, because parameters are matched against the real objects: a
        // handle on a JavaUri fits SetData only as the JavaUri itself. Among several fitting
        // overloads the first found is called.
        object?[] values = [.. arguments.Select(Unwrap)];
        var found =
            Array.Find(target.GetType().GetMethods(Members), each => IsNamed(each, method) && Accepts(each, values))
            ?? throw new JavaException(
                $"{target.GetType().Name} has no method {method} for these {values.Length} arguments."
            );
        try
        {
            return Wrap(found.Invoke(target, values));
        }
        catch (TargetInvocationException error) when (error.InnerException is { } cause)
        {
            // Reflection wraps whatever the method throws, so the cause's own message is passed
            // on.
            throw new JavaException(cause.Message, cause);
        }
    }

    public object? GetField(string name) => Wrap(Field(name).GetValue(target));

    public void SetField(string name, object? value) => Field(name).SetValue(target, Unwrap(value));

    private PropertyInfo Field(string name) =>
        Array.Find(target.GetType().GetProperties(Members), each => IsNamed(each, name))
        ?? throw new JavaException($"{target.GetType().Name} has no field {name}.");

    private static bool IsNamed(MemberInfo member, string name) =>
        member.Name.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool Accepts(MethodInfo method, object?[] values) =>
        method.GetParameters() is var parameters
        && parameters.Length == values.Length
        && parameters.Zip(values, (parameter, value) => Accepts(parameter.ParameterType, value)).All(fits => fits);

    /// <summary>
    /// Null fits reference types only, and nothing is converted: an int does not fit a long
    /// parameter.
    /// </summary>
    private static bool Accepts(Type type, object? value) =>
        value is null ? !type.IsValueType : type.IsInstanceOfType(value);

    private static object? Wrap(object? value) =>
        value is null or string or byte[] or ValueType ? value : new JavaHandle(value);

    private static object? Unwrap(object? value) => value is JavaHandle handle ? handle.Target : value;
}
