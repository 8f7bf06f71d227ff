/*
 * Drives HexGridManager from Lua and from C#, and checks the outcome in three ways: by logged
 * text, by the matrices of the stored hexes and by the pixels of a captured picture. The tests
 * spawn the manager from one JSON scene, Grid, and then change the properties they need, so its
 * offsets of 0 and its one-entry colour lists are the common starting point. The picture tests go
 * through Open, which adds a camera; the matrix test runs headless and compares through
 * AssertPlaced.
 */
namespace Q7.Tests;

public sealed class HexGridTests
{
    private const string Grid = """
        { "Components": { "HexGridManager": {
            "HexOutlineZOffset": 0, "HexIconZOffset": 0, "HexChooseZOffset": 0, "HexYScale": 1,
            "Mat": { "Shader": "Q7/Hex/Background" },
            "OutlineMat": { "Shader": "Q7/Hex/Outline", "Properties": { "_Width": 0.3, "_Glow": 0 } },
            "ChooseMat": { "Shader": "Q7/Hex/Outline", "Properties": { "_Width": 0.3, "_Glow": 0 } },
            "IconMat": { "Shader": "Q7/Hex/Icon" },
            "MainColor": ["#ff8000"], "MaskColor": ["#0000ff"], "OutlineColor": ["#00ff00"], "ChooseColor": ["#ffffff"],
            "IconInfoList": [{ "TypeId": 7, "UVOffset": [1, 1, 0, 0], "Scale": 0.5, "PositionOffset": [0, 0.1, 0] }]
        } } }
        """;

    /// <summary>
    /// Grid's colour lists as numbers. The green of #ff8000 is 128/255, about 0.502, so a
    /// comparison with s_main has to allow a small difference.
    /// </summary>
    private static readonly Color s_main = new(1, 0.5f, 0);
    private static readonly Color s_mask = new(0, 0, 1);
    private static readonly Color s_outline = new(0, 1, 0);

    // Every form that a script can write: the position as a vector or three numbers; the rotation as a vector, three
    // numbers or nothing; the scale as a vector, one number or nothing. A lone vector after the position is the rotation.
    public static TheoryData<string, string, string> Placements()
    {
        (string Lua, string Value)[] rotations =
        [
            ("V(0, 0, 90)", "<0, 0, 90>"),
            ("0, 0, 90", "<0, 0, 90>"),
            ("", "<0, 0, 0>"),
        ];
        (string Lua, string Value)[] scales =
        [
            ("V(2, 4, 6)", "<3, 6, 9>"),
            ("2", "<3, 3, 3>"),
            ("", "<1.5, 1.5, 1.5>"),
        ];
        // The expected scales are the written ones times the SideLength of 1.5 that the test sets:
        // 2 becomes 3, and a missing scale counts as 1 and becomes 1.5.
        var data = new TheoryData<string, string, string>();
        foreach (var position in new[] { "V(1, 2, 3)", "1, 2, 3" })
        foreach (var rotation in rotations)
        foreach (var scale in scales)
        {
            // Without a rotation a scale vector would be read as the rotation, so this pair is
            // left out: 2 positions times 8 remaining pairs give 16 rows.
            if (rotation.Lua == "" && scale.Lua.StartsWith('V'))
                continue;
            string placement = string.Join(", ", new[] { position, rotation.Lua, scale.Lua }.Where(part => part != ""));
            data.Add(placement, rotation.Value, scale.Value);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Scripts_place_a_hex_and_a_selection_hex_in_every_form(string placement, string rotation, string scale)
    {
        using var game = TestGame.Booted("V = Engine.Vector3");
        var grid = TestEngine.Spawn(Grid).GetComponent<HexGridManager>()!;

        game.Lua(
            $"""
            local grid = HexGridManager.Instance
            grid.SideLength, grid.LogHexInfo = 1.5, true
            assert(grid:AddHex(5, 0, -1, 0, 63, -1, 7, {placement}) and grid:AddChooseHex(5, 0, 63, {placement}))
            """
        );
        game.Step(2);

        string placed = $"  Position:<1, 2, 3>  Rotation:{rotation}  Scale:{scale}";
        // Just one message may hold the id text, so AddChooseHex must not log its hex in this
        // form, although LogHexInfo is on.
        Assert.Equal(
            "5   Id:5  MainType:0  MaskType:-1  OutlineType:0  Outline:63  BgUVOffset:-1  IconTypeId:7" + placed,
            Assert.Single(game.Messages, message => message.Contains("Id:"))
        );
        // The values that AddChooseHex does not take stand at 0, not at the -1 that AddHex was
        // given for the mask and the background offset.
        Assert.Equal(
            "Id:5  MainType:0  MaskType:0  OutlineType:0  Outline:63  BgUVOffset:0  IconTypeId:0" + placed,
            grid.ChooseRenderers[5].ToString()
        );
    }

    [Fact]
    public void Each_layer_has_its_own_offset_and_scale_and_a_second_add_is_not_scaled_by_the_side()
    {
        using var screen = TestScreen.Open(headless: true);
        var grid = TestEngine.Spawn(Grid).GetComponent<HexGridManager>()!;
        (grid.HexOutlineZOffset, grid.HexIconZOffset, grid.HexChooseZOffset) = (1, 2, 3);
        (grid.BGScale, grid.HexYScale, grid.SideLength) = (0.75f, 0.5f, 2);
        grid.Transform.LocalPosition = new Vector3(10, 0, 0);
        grid.UpdateOriginalPosOffset();

        grid.AddHex(1, 0, -1, -1, 0, -1, 7, Vector3.UnitY, 2);
        grid.AddChooseHex(1, 0, 63, Vector3.UnitY, 2);
        // A second selection under a used id is refused and changes nothing: ChooseMatrix still
        // has y 1 below, not the 0 given here.
        Assert.False(grid.AddChooseHex(1, 0, 63, Vector3.Zero));

        var hex = grid.Renderers[1];
        // Scale 2 times SideLength 2 gives 4 for outline and selection; BGScale 0.75 makes that 3
        // for the background, and the icon's own 0.5 makes it 2. HexYScale halves y except on the
        // icon. The Z offsets are subtracted, so 1, 2 and 3 put the layers at z -1, -2 and -3.
        AssertPlaced(hex.Matrix, new(10, 1, 0), new(3, 1.5f, 3));
        AssertPlaced(hex.OutlineMatrix, new(10, 1, -1), new(4, 2, 4));
        AssertPlaced(hex.IconMatrix, new(20, 1.1f, -2), new(2));
        AssertPlaced(grid.ChooseRenderers[1].ChooseMatrix, new(10, 1, -3), new(4, 2, 4));

        // The id is in use, so the call returns false, yet it does move the hex: the icon's y
        // drops from 1.1 to 0.
        Assert.False(grid.AddHex(1, 0, -1, -1, 0, -1, -1, Vector3.Zero, 2));
        // Without updateRender the matrices stay as they were. The new x shows up with the next
        // update that renders: 10 + 1 = 11 in the outline below.
        grid.UpdateHexPos(1, Vector3.UnitX, updateRender: false);
        AssertPlaced(hex.IconMatrix, new(20, 0, -2), new(2));
        grid.UpdateHexScale(1, Vector3.One, updateRender: true);
        AssertPlaced(hex.OutlineMatrix, new(11, 0, -1), new(1, 0.5f, 1));
    }

    [Fact]
    public void The_layers_show_their_colours_and_the_outline_only_the_edges_of_its_mask()
    {
        using var screen = Open(out var grid);
        grid.AddHex(1, 0, 0, 0, 0b000110, -1, 7, Vector3.Zero, 2);

        var picture = screen.Capture();
        Picture.AssertColor(s_main, picture.Center);
        for (int edge = 0; edge < 6; edge++)
            Picture.AssertColor(edge is 1 or 2 ? s_outline : s_mask, picture.At(NearEdge(edge)));

        grid.ShowIconLayer = false;
        grid.AddChooseHex(1, 0, 0b000010, Vector3.Zero, 2);
        grid.UpdateHexOutlineType(1, -1);
        // ClearAll does not take the hexes off the screen: the next capture still shows them, and
        // it takes the two remove calls below to empty it.
        grid.ClearAll();
        picture = screen.Capture();
        Picture.AssertColor(s_mask, picture.Center);
        Picture.AssertColor(Color.White, picture.At(NearEdge(1)));
        Picture.AssertColor(s_main, picture.At(NearEdge(2)));

        grid.RemoveHex(1);
        grid.RemoveAllChooseHex();
        Assert.Equal(0, screen.Capture().Count(pixel => pixel != Color.Black));

        static Vector3 NearEdge(int edge) => Rotations.Euler(0, 0, 60 * edge).Rotate(1.45f * Vector3.UnitX);
    }

    [Fact]
    public void A_hex_beyond_the_first_draw_is_drawn_and_a_bad_index_spoils_only_its_own_hex()
    {
        using var screen = Open(out var grid);
        // Each of these five has one index with no entry behind it, such as type 1 in a list of
        // one colour, and accounts for one of the five errors expected below.
        grid.AddHex(-1, 1, -1, -1, 0, -1, -1, Vector3.Zero);
        grid.AddHex(-2, 0, 1, -1, 0, -1, -1, Vector3.Zero);
        grid.AddHex(-3, 0, -1, 1, 0, -1, -1, Vector3.Zero);
        grid.AddHex(-4, 0, -1, -1, 0, 0, -1, Vector3.Zero);
        grid.AddChooseHex(-5, -1, 63, Vector3.Zero);
        // As many hexes as one draw holds, far to the side of the camera, so that the visible one
        // added after them exceeds the first draw.
        for (int id = 0; id < HexGridManager.MaxHexesPerDraw; id++)
            grid.AddHex(id, 0, -1, -1, 0, -1, -1, new Vector3(100, 0, 0));
        grid.AddHex(-6, 0, 0, -1, 0, -1, -1, Vector3.Zero);

        Picture.AssertColor(s_mask, screen.Capture(3).Center);
        Assert.Equal(5, screen.TakeErrors().Length);
        Assert.Equal(0, screen.AllocatedOver(5));
    }

    private static TestScreen Open(out HexGridManager grid)
    {
        var screen = TestScreen.Open();
        TestScreen.AddCamera(new Vector3(0, 0, -5));
        grid = TestEngine.Spawn(Grid).GetComponent<HexGridManager>()!;
        return screen;
    }

    private static void AssertPlaced(Matrix4x4 matrix, Vector3 position, Vector3 scale)
    {
        // The diagonal equals the scale only while the matrix has no rotation, so this serves just
        // for hexes placed without one.
        Near.Equal(position, matrix.Translation);
        Near.Equal(scale, new Vector3(matrix.M11, matrix.M22, matrix.M33));
    }
}
