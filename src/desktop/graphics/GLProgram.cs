using Silk.NET.OpenGL;

namespace Q7.Desktop;

/// <summary>A linked shader variant, with what it reads: its inputs, samplers and uniforms.</summary>
internal sealed class GLProgram : IDisposable
{
    private const string AttributePrefix = "a_";

    private readonly GL m_gl;
    private readonly GLObjects m_objects;
    private readonly List<GLUniform> m_uniforms = [];
    private readonly List<int> m_samplerLocations = [];

    private GLProgram(GL gl, GLObjects objects, uint handle)
    {
        (m_gl, m_objects, Handle) = (gl, objects, handle);
        Inputs =
        [
            .. Enumerable.Range(0, gl.GetProgram(handle, GLEnum.ActiveAttributes)).Select(ReadInput).OfType<Input>(),
        ];
        ReadsProperties = Array.Exists(Inputs, input => input.Attribute is null);
        for (int i = 0; i < gl.GetProgram(handle, GLEnum.ActiveUniforms); i++)
            ReadUniform(i);
    }

    public uint Handle { get; }
    public Input[] Inputs { get; }

    /// <summary>Whether an input reads a property rather than the mesh.</summary>
    public bool ReadsProperties { get; }

    /// <summary>The samplers by texture unit.</summary>
    public (PropertyId Id, bool IsShadow)[] Samplers { get; private set; } = [];

    /// <summary>Compiles and links; null, with an error logged, when that fails.</summary>
    public static GLProgram? Build(GL gl, GLObjects objects, ShaderVariant variant)
    {
        uint handle = objects.Create(GLObjectKind.Program);
        string? fault =
            AttachStage(gl, handle, ShaderType.VertexShader, variant.VertexSource)
            ?? AttachStage(gl, handle, ShaderType.FragmentShader, variant.FragmentSource)
            ?? Link(gl, handle);
        if (fault is null)
        {
            var program = new GLProgram(gl, objects, handle);
            if (program.Samplers.Length <= GLState.SamplerUnits)
                return program;
            fault = $"it samples more than {GLState.SamplerUnits} textures";
        }
        Log.Error(variant.Explain(fault));
        objects.Delete(GLObjectKind.Program, handle);
        return null;
    }

    /// <summary>Sends the values that differ from the last draw's. The program must be in use.</summary>
    public void SetUniforms(in DrawProperties properties)
    {
        for (int unit = 0; unit < m_samplerLocations.Count; unit++)
            m_gl.Uniform1(m_samplerLocations[unit], unit);
        m_samplerLocations.Clear();

        foreach (var uniform in m_uniforms)
            uniform.Set(m_gl, properties.Find(uniform.Id));
    }

    /// <summary>
    /// Sets an integer that no property gives, and which must be 0 again before the next draw. The program must be in
    /// use.
    /// </summary>
    public void SetInt(PropertyId id, int value)
    {
        foreach (var uniform in m_uniforms)
        {
            if (uniform.Id == id)
                m_gl.Uniform1(uniform.Location, value);
        }
    }

    /// <summary>Whether the program holds every value of these already, so that a draw would send none.</summary>
    public bool Holds(in DrawProperties properties)
    {
        if (m_samplerLocations.Count > 0)
            return false;
        foreach (var uniform in m_uniforms)
        {
            if (!uniform.Holds(properties.Find(uniform.Id)))
                return false;
        }
        return true;
    }

    public void Dispose() => m_objects.Delete(GLObjectKind.Program, Handle);

    private static string? AttachStage(GL gl, uint program, ShaderType stage, string source)
    {
        uint shader = gl.CreateShader(stage);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        string? fault = gl.GetShader(shader, GLEnum.CompileStatus) == 0 ? gl.GetShaderInfoLog(shader) : null;
        gl.AttachShader(program, shader);
        // While it is attached, this only marks it to go with the program.
        gl.DeleteShader(shader);
        return fault;
    }

    private static string? Link(GL gl, uint program)
    {
        gl.LinkProgram(program);
        return gl.GetProgram(program, GLEnum.LinkStatus) == 0 ? gl.GetProgramInfoLog(program) : null;
    }

    private Input? ReadInput(int index)
    {
        string name = m_gl.GetActiveAttrib(Handle, (uint)index, out _, out AttributeType type);
        int slot = m_gl.GetAttribLocation(Handle, name);
        if (slot < 0)
            return null;

        var input = new Input((uint)slot, type == AttributeType.FloatMat4 ? 4 : 1, name);
        return name switch
        {
            "a_BoneIndices" => input with { Attribute = VertexAttribute.BoneWeight },
            "a_BoneWeights" => input with { Attribute = VertexAttribute.BoneWeight, Offset = 4 * sizeof(float) },
            _ when name.StartsWith(AttributePrefix, StringComparison.Ordinal)
                    && Enum.TryParse(name[AttributePrefix.Length..], out VertexAttribute attribute) => input with
            {
                Attribute = attribute,
            },
            _ => input,
        };
    }

    private void ReadUniform(int index)
    {
        string name = m_gl.GetActiveUniform(Handle, (uint)index, out int length, out UniformType type);
        int location = m_gl.GetUniformLocation(Handle, name);
        PropertyId id = name.Replace("[0]", "");
        if (type is UniformType.Sampler2D or UniformType.Sampler2DShadow)
        {
            Samplers = [.. Samplers, (id, type == UniformType.Sampler2DShadow)];
            m_samplerLocations.Add(location);
        }
        else if (location >= 0)
        {
            m_uniforms.Add(new GLUniform(id, location, type, length));
        }
    }

    /// <summary>An input of the vertex stage. A matrix takes a slot for each row.</summary>
    public readonly record struct Input(
        uint Slot,
        int SlotCount,
        PropertyId Property,
        VertexAttribute? Attribute = null,
        int Offset = 0
    );
}
