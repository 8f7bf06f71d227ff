using Q7.Engine.UI;

namespace Q7;

/// <summary>A graphic that draws nothing, and so only catches the pointers over its rectangle.</summary>
[Export]
public class ResponseRaycast : MaskableGraphic
{
    protected override void BuildMesh(VertexBuilder mesh) { }
}
