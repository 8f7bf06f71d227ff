namespace Q7.Scripting;

/// <summary>The kinds of Lua value, numbered as the C interface numbers them.</summary>
internal enum LuaType
{
    None = -1,
    Nil,
    Boolean,
    LightUserdata,
    Number,
    String,
    Table,
    Function,
    Userdata,
    Thread,
    CData = 10,
}
