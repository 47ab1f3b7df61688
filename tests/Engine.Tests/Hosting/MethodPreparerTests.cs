using System.Diagnostics;
using System.Reflection;
using DinoArsenal.Engine.Hosting;

namespace DinoArsenal.Engine.Tests.Hosting;

public sealed class MethodPreparerTests
{
    [Fact]
    public void Code_compiled_ahead_of_time_is_told_apart_from_a_plain_build()
    {
        // The runtime's own library always ships compiled ahead of time; a Debug build of the engine never is.
        Assert.True(MethodPreparer.IsCompiledAhead(typeof(object).Assembly));
        Assembly engine = typeof(MethodPreparer).Assembly;
        if (engine.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled == true) Assert.False(MethodPreparer.IsCompiledAhead(engine));
    }
}
