/*
 * Clicks through a dropdown that a Lua script builds, once per text kind, and reads its state back
 * through Eval.
 */
using Q7.Engine.UI;

namespace Q7.Tests.Texts;

public sealed class DropdownTests
{
    /// <summary>
    /// Screen Y grows upwards and rows are 30 high. At y 300 the list hangs below the face, so the
    /// third row is centred at 300 - 75 = 225. At y 10 it stands on the face's top edge, 40, with
    /// the third row lowest, centred at 55.
    /// </summary>
    [Theory]
    [InlineData("Dropdown", "Text", 300, 300 - 75)]
    [InlineData("SdfDropdown", "SdfTextUI", 10, 40 + 15)]
    public void A_list_opens_where_there_is_room_and_closes_on_a_choice_or_a_click_beside_it(
        string kind,
        string captionKind,
        float y,
        float thirdRowY
    )
    {
        using var game = TestGame.Booted();
        var face = TestUI.Overlay().Child<Image>(100, y, 200, 30);
        face.Child<RectTransform>(0, 0, 200, 30);
        game.With(
            face,
            $$"""
            chosen = {}
            dropdown = it.SceneObject:AddComponent(Engine.UI.{{kind}})
            dropdown.Caption = it.Transform:GetChild(0).SceneObject:AddComponent(Engine.UI.{{captionKind}})
            dropdown:AddTexts({ "one", "two" })
            dropdown.Options:Add(Engine.UI.{{kind}}Option("three"))
            dropdown.OnValueChanged:AddListener(function(index) table.insert(chosen, index) end)
            """
        );
        game.Step();

        game.ClickAt(150, y + 15);
        Assert.Equal("true one", game.Eval("dropdown.IsOpen, dropdown.Caption.Text"));
        game.ClickAt(150, thirdRowY);
        game.ClickAt(150, y + 15);
        // The list is open again here; this click closes it without a choice, so chosen still
        // holds just the zero-based index 2.
        game.ClickAt(600, 600);

        Assert.Equal("false three 2", game.Eval("dropdown.IsOpen, dropdown.Caption.Text, unpack(chosen)"));
    }
}
