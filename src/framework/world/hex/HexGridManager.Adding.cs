namespace Q7;

// Position, rotation and scale may each be a vector or numbers (three, three and one), and rotation and scale may be
// left out: no rotation and a scale of one. A single vector after the position is the rotation.
public sealed partial class HexGridManager
{
    /// <summary>
    /// Adds a hex, scaled by SideLength too, and returns true; or changes the one of that id and returns false. The outline
    /// has a bit for each edge. A negative mask type, outline type, bguv or iconuv means none.
    /// </summary>
    [Export]
    public bool AddHex(
        int id,
        int main_type,
        int mask_type,
        int outline_type,
        int outline,
        int bguv,
        int iconuv,
        Vector3 position,
        Vector3 rota,
        Vector3 scale
    )
    {
        var known = Find(id);
        var hex = Renderers[id] = known ?? new HexRender(id);
        (hex.MainType, hex.MaskType, hex.OutlineType) = (main_type, mask_type, outline_type);
        (hex.m_Outline, hex.BgUVOffset, hex.IconTypeId) = (outline, bguv, iconuv);
        hex.SetTransform(position, rota, known is null ? scale * m_SideLength : scale);
        return known is null;
    }

    /// <summary>The same, with one scale for all axes.</summary>
    [Export]
    public bool AddHex(
        int id,
        int main_type,
        int mask_type,
        int outline_type,
        int outline,
        int bguv,
        int iconuv,
        Vector3 position,
        Vector3 rota,
        float scale = 1
    ) => AddHex(id, main_type, mask_type, outline_type, outline, bguv, iconuv, position, rota, new Vector3(scale));

    /// <summary>The same, not turned.</summary>
    [Export]
    public bool AddHex(
        int id,
        int main_type,
        int mask_type,
        int outline_type,
        int outline,
        int bguv,
        int iconuv,
        Vector3 position,
        float scale = 1
    ) => AddHex(id, main_type, mask_type, outline_type, outline, bguv, iconuv, position, Vector3.Zero, scale);

    /// <summary>The same, with the rotation as numbers.</summary>
    [Export]
    public bool AddHex(
        int id,
        int main_type,
        int mask_type,
        int outline_type,
        int outline,
        int bguv,
        int iconuv,
        Vector3 position,
        float rotaX,
        float rotaY,
        float rotaZ,
        Vector3 scale
    ) =>
        AddHex(
            id,
            main_type,
            mask_type,
            outline_type,
            outline,
            bguv,
            iconuv,
            position,
            new Vector3(rotaX, rotaY, rotaZ),
            scale
        );

    /// <summary>The same, with the rotation as numbers and one scale for all axes.</summary>
    [Export]
    public bool AddHex(
        int id,
        int main_type,
        int mask_type,
        int outline_type,
        int outline,
        int bguv,
        int iconuv,
        Vector3 position,
        float rotaX,
        float rotaY,
        float rotaZ,
        float scale = 1
    ) =>
        AddHex(
            id,
            main_type,
            mask_type,
            outline_type,
            outline,
            bguv,
            iconuv,
            position,
            rotaX,
            rotaY,
            rotaZ,
            new Vector3(scale)
        );

    /// <summary>The same, with the position as numbers.</summary>
    [Export]
    public bool AddHex(
        int id,
        int main_type,
        int mask_type,
        int outline_type,
        int outline,
        int bguv,
        int iconuv,
        float x,
        float y,
        float z,
        Vector3 rota,
        Vector3 scale
    ) => AddHex(id, main_type, mask_type, outline_type, outline, bguv, iconuv, new Vector3(x, y, z), rota, scale);

    /// <summary>The same, with the position as numbers and one scale for all axes.</summary>
    [Export]
    public bool AddHex(
        int id,
        int main_type,
        int mask_type,
        int outline_type,
        int outline,
        int bguv,
        int iconuv,
        float x,
        float y,
        float z,
        Vector3 rota,
        float scale = 1
    ) => AddHex(id, main_type, mask_type, outline_type, outline, bguv, iconuv, new Vector3(x, y, z), rota, scale);

    /// <summary>The same, with the position and the rotation as numbers.</summary>
    [Export]
    public bool AddHex(
        int id,
        int main_type,
        int mask_type,
        int outline_type,
        int outline,
        int bguv,
        int iconuv,
        float x,
        float y,
        float z,
        float rotaX,
        float rotaY,
        float rotaZ,
        Vector3 scale
    ) =>
        AddHex(
            id,
            main_type,
            mask_type,
            outline_type,
            outline,
            bguv,
            iconuv,
            new Vector3(x, y, z),
            new Vector3(rotaX, rotaY, rotaZ),
            scale
        );

    /// <summary>The same, with the position and the rotation as numbers and one scale for all axes.</summary>
    [Export]
    public bool AddHex(
        int id,
        int main_type,
        int mask_type,
        int outline_type,
        int outline,
        int bguv,
        int iconuv,
        float x,
        float y,
        float z,
        float rotaX,
        float rotaY,
        float rotaZ,
        float scale = 1
    ) =>
        AddHex(
            id,
            main_type,
            mask_type,
            outline_type,
            outline,
            bguv,
            iconuv,
            new Vector3(x, y, z),
            new Vector3(rotaX, rotaY, rotaZ),
            scale
        );

    /// <summary>The same, not turned, with the position as numbers.</summary>
    [Export]
    public bool AddHex(
        int id,
        int main_type,
        int mask_type,
        int outline_type,
        int outline,
        int bguv,
        int iconuv,
        float x,
        float y,
        float z,
        float scale = 1
    ) => AddHex(id, main_type, mask_type, outline_type, outline, bguv, iconuv, new Vector3(x, y, z), scale);

    /// <summary>Adds a selection hex, scaled by SideLength too. If the id has one, it returns false and changes nothing.</summary>
    [Export]
    public bool AddChooseHex(int id, int choose_type, int outline, Vector3 position, Vector3 rota, Vector3 scale)
    {
        var hex = new HexRender(id) { OutlineType = choose_type, m_Outline = outline };
        hex.SetPosition(position, rebuild: false);
        hex.SetRotation(rota, rebuild: false);
        hex.SetScale(scale * m_SideLength, rebuild: false);
        hex.CaclChooseMatrix();
        return ChooseRenderers.TryAdd(id, hex);
    }

    /// <summary>The same, with one scale for all axes.</summary>
    [Export]
    public bool AddChooseHex(int id, int choose_type, int outline, Vector3 position, Vector3 rota, float scale = 1) =>
        AddChooseHex(id, choose_type, outline, position, rota, new Vector3(scale));

    /// <summary>The same, not turned.</summary>
    [Export]
    public bool AddChooseHex(int id, int choose_type, int outline, Vector3 position, float scale = 1) =>
        AddChooseHex(id, choose_type, outline, position, Vector3.Zero, scale);

    /// <summary>The same, with the rotation as numbers.</summary>
    [Export]
    public bool AddChooseHex(
        int id,
        int choose_type,
        int outline,
        Vector3 position,
        float rotaX,
        float rotaY,
        float rotaZ,
        Vector3 scale
    ) => AddChooseHex(id, choose_type, outline, position, new Vector3(rotaX, rotaY, rotaZ), scale);

    /// <summary>The same, with the rotation as numbers and one scale for all axes.</summary>
    [Export]
    public bool AddChooseHex(
        int id,
        int choose_type,
        int outline,
        Vector3 position,
        float rotaX,
        float rotaY,
        float rotaZ,
        float scale = 1
    ) => AddChooseHex(id, choose_type, outline, position, new Vector3(rotaX, rotaY, rotaZ), scale);

    /// <summary>The same, with the position as numbers.</summary>
    [Export]
    public bool AddChooseHex(
        int id,
        int choose_type,
        int outline,
        float x,
        float y,
        float z,
        Vector3 rota,
        Vector3 scale
    ) => AddChooseHex(id, choose_type, outline, new Vector3(x, y, z), rota, scale);

    /// <summary>The same, with the position as numbers and one scale for all axes.</summary>
    [Export]
    public bool AddChooseHex(
        int id,
        int choose_type,
        int outline,
        float x,
        float y,
        float z,
        Vector3 rota,
        float scale = 1
    ) => AddChooseHex(id, choose_type, outline, new Vector3(x, y, z), rota, scale);

    /// <summary>The same, with the position and the rotation as numbers.</summary>
    [Export]
    public bool AddChooseHex(
        int id,
        int choose_type,
        int outline,
        float x,
        float y,
        float z,
        float rotaX,
        float rotaY,
        float rotaZ,
        Vector3 scale
    ) => AddChooseHex(id, choose_type, outline, new Vector3(x, y, z), new Vector3(rotaX, rotaY, rotaZ), scale);

    /// <summary>The same, with the position and the rotation as numbers and one scale for all axes.</summary>
    [Export]
    public bool AddChooseHex(
        int id,
        int choose_type,
        int outline,
        float x,
        float y,
        float z,
        float rotaX,
        float rotaY,
        float rotaZ,
        float scale = 1
    ) => AddChooseHex(id, choose_type, outline, new Vector3(x, y, z), new Vector3(rotaX, rotaY, rotaZ), scale);

    /// <summary>The same, not turned, with the position as numbers.</summary>
    [Export]
    public bool AddChooseHex(int id, int choose_type, int outline, float x, float y, float z, float scale = 1) =>
        AddChooseHex(id, choose_type, outline, new Vector3(x, y, z), scale);
}
