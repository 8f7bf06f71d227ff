namespace Q7.Engine;

/// <summary>Templates, scenes and JSON assets, which bundles hold as they were written.</summary>
public class JsonCodec : AssetCodec
{
    public override AssetBuilder Decode(byte[] data, string path)
    {
        var document = ContentReader.Parse(data, path);
        return build =>
        {
            using (document)
            {
                var reader = new ContentReader(path, build.Resolve);
                var asset = reader.ReadFile(document.RootElement);
                foreach (var part in reader.Created)
                    build.Own(part);
                return asset;
            }
        };
    }
}

/// <summary>A template that the packer wrote for a file whose name does not say so, such as a model.</summary>
public sealed class TemplateCodec : JsonCodec
{
    public override AssetBuilder Decode(byte[] data, string path) =>
        base.Decode(data, path + ContentReader.TemplateSuffix);
}
