/*
 * Wires an incremental pipeline: Initialize collects the additional files that parse as
 * documentation, combines them with the compilation and lets ModelBuilder turn both into one
 * BindingModel, from which Emit reports diagnostics and adds one source file. The compilation
 * changes with every edit, so the model is rebuilt often, but models compare by value and Emit
 * runs again when the result differs. Whatever is added to the model must therefore compare by
 * value too.
 */
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;
using Mirel.Lua.Generator.Emit;
using Mirel.Lua.Generator.Model;

namespace Mirel.Lua.Generator;

/// <summary>
/// Generates the binding layer between Lua and every type marked <c>[Bound]</c>, in this assembly and the ones it
/// references, together with the script API reference.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class BindingGenerator : IIncrementalGenerator
{
    private static readonly DiagnosticDescriptor s_unsupported = new(
        ModelBuilder.UnsupportedId, "Member cannot be bound", "{0}", "Mirel.Binding", DiagnosticSeverity.Warning, isEnabledByDefault: true);

    private static readonly DiagnosticDescriptor s_duplicate = new(
        ModelBuilder.DuplicateId, "Script name used twice", "{0}", "Mirel.Binding", DiagnosticSeverity.Warning, isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var docs = context.AdditionalTextsProvider
            .Select((file, cancel) => DocFile.Parse(file, cancel))
            .Where(file => file is not null)
            .Collect();
        var model = context.CompilationProvider
            .Combine(docs)
            .Select((input, cancel) => ModelBuilder.Build(input.Left, input.Right.Select(d => d!), cancel));
        context.RegisterSourceOutput(model, Emit);
    }

    private static void Emit(SourceProductionContext context, BindingModel? model)
    {
        // ModelBuilder gives null when the compilation lacks the attribute or the Lua state type;
        // nothing is generated then.
        if (model is null)
        {
            return;
        }
        foreach (var problem in model.Problems)
        {
            // The model holds positions as plain numbers rather than symbols or syntax, so the
            // Location is rebuilt here; a problem without a source file gets none.
            var location = problem.File is null
                ? Location.None
                : Location.Create(problem.File, new TextSpan(problem.Start, problem.Length),
                    new LinePositionSpan(new LinePosition(problem.StartLine, problem.StartColumn), new LinePosition(problem.EndLine, problem.EndColumn)));
            // Any id other than UnsupportedId takes the duplicate descriptor, so a third id needs
            // a case here.
            var descriptor = problem.Id == ModelBuilder.UnsupportedId ? s_unsupported : s_duplicate;
            context.ReportDiagnostic(Diagnostic.Create(descriptor, location, problem.Message));
        }
        var reference = ApiReferenceWriter.Write(model);
        var source = new BindingWriter(model).Write(reference);
        context.AddSource("ScriptBindings.g.cs", SourceText.From(source, System.Text.Encoding.UTF8));
    }
}
