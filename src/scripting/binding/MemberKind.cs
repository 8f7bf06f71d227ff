namespace Q7.Scripting;

/// <summary>The ways in which a script reaches a member. The first three take an object as their first argument.</summary>
public enum MemberKind
{
    Method,
    Getter,
    Setter,

    /// <summary>A static method, an operator, or a constructor, which is named ".ctor".</summary>
    Function,
    StaticGetter,
    StaticSetter,
}
