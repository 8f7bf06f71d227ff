/*
 * Connects three incremental pipelines, one for each export attribute, to the code that builds a
 * BindingFile from a marked symbol. BindMarked and BindType gather members through AddMember,
 * which refuses those that cannot be bound, while BindForeignType joins a type that carries no
 * attribute with the extras class declared for it. Each binder chooses members with Exports and
 * adds them to the BindingClass that BindingFile.For returns. The finished result is combined with
 * the project folder when the source is output.
 */
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Q7.Bindings;

/// <summary>Writes the Lua bindings of whatever carries an export attribute.</summary>
[Generator(LanguageNames.CSharp)]
public sealed class BindingGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        Generate(context, Exports.Export, BindMarked);
        Generate(context, Exports.ExportAll, symbol => BindType((INamedTypeSymbol)symbol));
        Generate(context, Exports.ExportFor, symbol => BindForeignType((INamedTypeSymbol)symbol));
    }

    private static void Generate(
        IncrementalGeneratorInitializationContext context,
        string attribute,
        Func<ISymbol, BindingFile?> bind
    )
    {
        // Roslyn reports an attributed field by its variable declarator, hence the second node
        // kind. A binder that returns null yields no output.
        var files = context.SyntaxProvider.ForAttributeWithMetadataName(
            $"Q7.Scripting.{attribute}",
            static (node, _) => node is MemberDeclarationSyntax or VariableDeclaratorSyntax,
            (found, _) => bind(found.TargetSymbol)?.Finish()
        );
        // The folder joins after binding, so a change in it does not make the binders run again.
        // It is null where the build does not expose the property.
        var projectFolder = context.AnalyzerConfigOptionsProvider.Select(
            static (options, _) =>
                options.GlobalOptions.TryGetValue("build_property.projectdir", out string? folder) ? folder : null
        );
        context.RegisterSourceOutput(
            files.Combine(projectFolder),
            static (output, pair) => pair.Left?.AddTo(output, pair.Right)
        );
    }

    private static BindingFile? BindMarked(ISymbol symbol)
    {
        // A type with both attributes is left to the ExportAll pipeline, and a marked member of an
        // exported type to that type's own binding; otherwise each would be bound twice.
        if (symbol is INamedTypeSymbol type)
            return type.Has(Exports.ExportAll) ? null : BindType(type);
        if (symbol.ContainingType.IsExported())
            return null;

        // A member of a class that scripts cannot name: an extension method, or one that exported classes inherit.
        var file = new BindingFile(symbol);
        AddMember(file, symbol);
        return file;
    }

    private static BindingFile BindType(INamedTypeSymbol type)
    {
        var file = new BindingFile(type);
        // The exported type's own class gets a script name; classes reached through AddMember for
        // other types keep a null one.
        file.For(type).ScriptName = Exports.ScriptName(type);
        foreach (var member in Exports.MembersOf(type))
            AddMember(file, member);
        return file;
    }

    private static void AddMember(BindingFile file, ISymbol member)
    {
        // Exports.MembersOf lets marked members through unchecked, so this is where an impossible
        // one is turned down with its reason.
        if (Bindable.Obstacle(member) is { } obstacle)
        {
            file.Refuse(member, obstacle);
            return;
        }
        // An extension method is added twice: as a function of its declaring class, and below as a
        // method of its receiver. A receiver that is no named type, such as an array or a type
        // parameter, gets just the function.
        file.For(member.ContainingType).Add(member);
        if (
            member is IMethodSymbol
            {
                IsExtensionMethod: true,
                Parameters: [{ Type: INamedTypeSymbol receiver }, ..]
            } method
        )
            file.For(receiver).AddExtension(method);
    }

    private static BindingFile BindForeignType(INamedTypeSymbol extras)
    {
        // The attribute's arguments are, in order, the target type, its script name and the names
        // of the members wanted.
        var arguments = extras.Find(Exports.ExportFor)!.ConstructorArguments;
        // typeof(List<>) gives an unbound type; its definition has members stated in terms of T,
        // which BindingClass needs for an open generic.
        var target = ((INamedTypeSymbol)arguments[0].Value!).OriginalDefinition;
        var names = arguments[2].Values.Select(name => (string)name.Value!).ToList();

        var file = new BindingFile(extras);
        var binding = file.For(target);
        binding.ScriptName = (string)arguments[1].Value!;
        foreach (var member in Exports.MembersOfForeign(target, names))
        {
            // Instance fields also answer to their lower-case name, so a field X can be used as X
            // or x. The alias flag tells the notes that this is a second name.
            binding.Add(member);
            if (member is IFieldSymbol { IsStatic: false })
                binding.Add(member, member.Name.ToLowerInvariant(), isAlias: true);
        }
        // The extras' other public members join the target's class too; static ones are still
        // called on the extras class, since BindingClass goes by the containing type.
        foreach (var member in Exports.PublicMembersOf(extras))
        {
            if (member is IMethodSymbol { IsExtensionMethod: true } method)
                binding.AddExtension(method);
            else
                binding.Add(member);
        }
        return file;
    }
}
