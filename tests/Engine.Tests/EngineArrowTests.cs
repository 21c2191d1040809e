/*
 * Keeps the rules engine free of other libraries by reading the references stored in its assembly
 * and accepting names that start with System, or netstandard.
 */
using System.Reflection;
using SolitaireEngine;

namespace Kardelio.Engine.Tests;

public class EngineArrowTests
{
    [Fact]
    public void TheRulesEngineReferencesNothingButTheRunTime()
    {
        AssemblyName[] references = typeof(Solitaire).Assembly.GetReferencedAssemblies();

        // Assert.All passes on an empty list, so this must come first.
        Assert.NotEmpty(references);
        Assert.All(references, name => Assert.True(
            name.Name!.StartsWith("System", StringComparison.Ordinal) || name.Name == "netstandard",
            name.Name + " is referenced by the rules engine"));
    }
}
