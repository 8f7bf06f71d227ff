namespace Q7.Scripting;

/// <summary>What <c>prelude.lua</c> hands to the host, each under the name that it has here.</summary>
internal enum Helper
{
    Traceback,
    Get,
    Set,
    ValuesByHandle,
    ClassIds,
    Class,
    Metatable,
    Publish,
    Step,
}
