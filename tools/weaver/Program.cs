/*
 * Reads an assembly with its debug symbols, has Weaver change its methods in memory, and writes
 * the result under the same file name into the output folder.
 */
using Mono.Cecil;
using Q7.Weaver;

if (args is not [var input, var outputFolder, .. var referenceFolders])
{
    Console.Error.WriteLine("usage: Q7.Weaver ASSEMBLY OUTPUT_FOLDER [REFERENCE_FOLDER...]");
    return 2;
}

using var resolver = new DefaultAssemblyResolver();
Array.ForEach(referenceFolders, resolver.AddSearchDirectory);
using var module = ModuleDefinition.ReadModule(input, new() { AssemblyResolver = resolver, ReadSymbols = true });

new Weaver(module).WeaveAll();

Directory.CreateDirectory(outputFolder);
module.Write(Path.Join(outputFolder, Path.GetFileName(input)), new() { WriteSymbols = true });
return 0;
