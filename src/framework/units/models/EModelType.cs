namespace Q7;

/// <summary>The build of a humanoid model.</summary>
public enum EModelType
{
    AdultMale,
    AdultFemale,
    ChildMale,
    ChildFemale,
    Default,
}
