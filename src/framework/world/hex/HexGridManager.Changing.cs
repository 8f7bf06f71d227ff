namespace Q7;

// A change to an id that has no hex does nothing.
public sealed partial class HexGridManager
{
    /// <summary>Moves, turns and scales a hex.</summary>
    [Export]
    public void UpdateHexTransform(int id, Vector3 position, Vector3 rotation, Vector3 scale) =>
        Find(id)?.SetTransform(position, rotation, scale);

    /// <summary>Moves a hex. Without updateRender, that shows only when the hex is next placed.</summary>
    [Export]
    public void UpdateHexPos(int id, Vector3 position, bool updateRender) =>
        Find(id)?.SetPosition(position, updateRender);

    /// <summary>Turns a hex. Without updateRender, that shows only when the hex is next placed.</summary>
    [Export]
    public void UpdateHexRota(int id, Vector3 rotaion, bool updateRender) =>
        Find(id)?.SetRotation(rotaion, updateRender);

    /// <summary>Scales a hex. Without updateRender, that shows only when the hex is next placed.</summary>
    [Export]
    public void UpdateHexScale(int id, Vector3 scale, bool updateRender) => Find(id)?.SetScale(scale, updateRender);

    /// <summary>Sets which edges are outlined: 1 is the right one, each further bit the next anticlockwise, and 63 all.</summary>
    [Export]
    public void UpdateHexOutline(int id, int outline)
    {
        if (Find(id) is not { } hex)
            return;
        hex.m_Outline = outline;
        hex.CaclOutlineMatrix();
    }

    /// <summary>Sets a hex's index in MainColor.</summary>
    [Export]
    public void UpdateHexMainType(int id, int value) => Find(id)?.MainType = value;

    /// <summary>Sets a hex's index in MaskColor; negative for its main colour.</summary>
    [Export]
    public void UpdateHexMaskType(int id, int value) => Find(id)?.MaskType = value;

    /// <summary>Sets a hex's index in OutlineColor; negative for its main colour.</summary>
    [Export]
    public void UpdateHexOutlineType(int id, int value) => Find(id)?.OutlineType = value;

    /// <summary>Sets a hex's index in BgUVOffset; negative for a plain background.</summary>
    [Export]
    public void UpdateBgUVOffset(int id, int value) => Find(id)?.BgUVOffset = value;

    /// <summary>Sets a hex's icon, with that type's scale and offset; negative for none.</summary>
    [Export]
    public void UpdateIconTypeId(int id, int value)
    {
        if (Find(id) is not { } hex)
            return;
        hex.IconTypeId = value;
        hex.CaclIconMatrix();
    }

    /// <summary>Removes a hex.</summary>
    [Export]
    public void RemoveHex(int id) => Renderers.Remove(id);

    /// <summary>Removes a selection hex.</summary>
    [Export]
    public void RemoveChooseHex(int id) => ChooseRenderers.Remove(id);

    /// <summary>Removes every selection hex.</summary>
    [Export]
    public void RemoveAllChooseHex()
    {
        ChooseRenderers.Clear();
        m_selections.Clear();
    }

    private HexRender? Find(int id) => Renderers.GetValueOrDefault(id);
}
