namespace Q7.Scripting;

/// <summary>What an exported member takes in one place, as far as choosing among overloads needs to know.</summary>
/// <param name="Type">The type of the argument, or of each of the remaining ones.</param>
/// <param name="TakesNil">Whether it may be nil or left out.</param>
/// <param name="TakesRest">Whether it takes all the remaining arguments.</param>
public readonly record struct Parameter(Type Type, bool TakesNil = false, bool TakesRest = false);
