namespace Q7.Scripting;

/// <summary>The start of every userdata that the host makes. A plain struct's bytes follow it.</summary>
internal struct Userdata
{
    // Both tags are odd, so the aligned pointer that starts one of LuaJIT's own userdata never looks like them.
    public const uint ObjectTag = 0x51370B01;
    public const uint StructTag = 0x51375701;

    public uint Tag;

    /// <summary>An object's handle in the <see cref="ObjectTable"/>, or a struct's <see cref="ScriptClass.Id"/>.</summary>
    public int Id;
}
