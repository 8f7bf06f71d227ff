using System.Runtime.InteropServices;
using Q7.Engine.UI;

namespace Q7;

/// <summary>Plays a square sheet of frames on an image, along its rows from the bottom left.</summary>
public sealed class UIFrameAnimation : MeshEffect
{
    private const int QuadLength = 6;

    /// <summary>Frames a second. At most one frame is advanced in a frame of the game.</summary>
    public float FrameRate;

    /// <summary>How many frames a row has, and how many rows the sheet.</summary>
    public int tileSize = 2;

    private float _deltaTime;
    private int _currentFrame;
    private Vector4 _offset;

    public override void ModifyMesh(VertexBuilder mesh)
    {
        if (tileSize < 1)
            return;
        using var scratch = new ScratchList<UIVertex>(out var vertices);
        CollectionsMarshal.SetCount(vertices, mesh.Indices.Length);
        var stream = CollectionsMarshal.AsSpan(vertices);
        mesh.ReadTriangleStream(stream);
        foreach (ref var vertex in stream[..Math.Min(QuadLength, stream.Length)])
            vertex.UV0 = (vertex.UV0 + _offset) / tileSize;
        mesh.SetTriangleStream(stream);
    }

    protected override void OnUpdate()
    {
        _deltaTime += Time.DeltaTime;
        if (_deltaTime <= 1 / FrameRate || tileSize < 1)
            return;
        _deltaTime = 0;
        _currentFrame = _currentFrame + 1 < tileSize * tileSize ? _currentFrame + 1 : 0;
        var (row, column) = Math.DivRem(_currentFrame, tileSize);
        _offset = new Vector4(column, row, 0, 0);
        Graphic?.SetVerticesDirty();
    }
}
